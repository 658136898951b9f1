using System.Numerics;
using Marivo.Engine.Audio;
using Marivo.Engine.Tweening;

namespace Marivo.Game.Music;

/// <summary>The background player's volume fades, as tweens with the library's default ease.</summary>
public sealed partial class MusicManager
{
    private Tween? _volumeFade;

    /// <summary>The fade running now, if any (tests and diagnostics).</summary>
    public bool IsFading => _volumeFade is { IsActive: true };

    private void StartVolumeFade(float target, float duration)
    {
        var source = BGMAudioSource;
        if (source == null)
        {
            _volumeFade?.Kill();
            _volumeFade = null;
            return;
        }

        // The player stays the same all scene long, so one tween serves every fade: each season's song
        // and the game over start it over instead of building another.
        if (_volumeFade != null && ReferenceEquals(_volumeFade.Target, source))
        {
            _volumeFade.Restart(new Vector4(target, 0f, 0f, 0f), duration);
            return;
        }

        _volumeFade?.Kill();
        _volumeFade = NewFade(source, target, duration);
    }

    // Apart, so that the player the tween's calls hold is captured only when one is made.
    private Tween NewFade(AudioSource source, float target, float duration) =>
        World.Tweens.To(() => source.Volume, v => source.Volume = v, target, duration, source);
}
