/*
 * Shows whether music is on, from the stored mute setting. Only 1 reads as off; other values read
 * as on.
 */
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Ui;

/// <summary>The music toggle's label.</summary>
public sealed class MusicButtonBehavior : Behaviour
{
    public UiText? MusicButtonText;

    protected override void Start() => UpdateButtonState();

    /// <summary>
    /// Call it after the setting changes, because nothing here watches it.
    /// </summary>
    public void UpdateButtonState()
    {
        if (MusicButtonText != null)
        {
            MusicButtonText.Text = Prefs.GetInt(PrefKeys.BGMusicMuted) == 1 ? "音乐：关" : "音乐：开";
        }
    }
}
