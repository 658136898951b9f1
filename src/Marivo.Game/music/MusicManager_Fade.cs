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
        _volumeFade?.Kill();
        _volumeFade = null;
        var source = BGMAudioSource;
        if (source != null)
        {
            _volumeFade = World.Tweens.To(() => source.Volume, v => source.Volume = v, target, duration, source);
        }
    }
}
