using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Ui;

/// <summary>
/// The zen toggle's label. It is written only after a toggle; the scene gives the initial text, which
/// matches the zen flag as the scene loads.
/// </summary>
public sealed class ZenmodeButtonBehavior : Behaviour
{
    public UiText? ZenButtonText;

    public void UpdateButtonState()
    {
        if (ZenButtonText != null)
        {
            ZenButtonText.Text = LevelManager.access?.Zenmode == true ? "禅模式：开" : "禅模式：关";
        }
    }
}
