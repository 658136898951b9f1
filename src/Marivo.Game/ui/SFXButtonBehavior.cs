/*
 * Shows whether sound effects are on, from the stored mute setting, where only 1 reads as off.
 */
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Ui;

/// <summary>The sound-effects toggle's label.</summary>
public sealed class SFXButtonBehavior : Behaviour
{
    public UiText? SFXButtonText;

    protected override void Start() => UpdateButtonState();

    /// <summary>
    /// Reads the setting afresh, so call it after the change.
    /// </summary>
    public void UpdateButtonState()
    {
        if (SFXButtonText != null)
        {
            SFXButtonText.Text = Prefs.GetInt(PrefKeys.SFXMuted) == 1 ? "音效：关" : "音效：开";
        }
    }
}
