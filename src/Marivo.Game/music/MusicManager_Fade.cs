using System.Collections;

namespace Marivo.Game;

/// <summary>The background player's volume fades: an out-quad ease on unscaled time, like the game's tweens.</summary>
public sealed partial class MusicManager
{
    /// <summary>The fade running now, if any (tests and diagnostics).</summary>
    public bool IsFading => _volumeFade is { IsRunning: true };

    private void StartVolumeFade(float target, float duration)
    {
        _volumeFade?.Stop();
        _volumeFade = BGMAudioSource == null ? null : StartTask(VolumeFade(target, duration));
    }

    private IEnumerator VolumeFade(float target, float duration)
    {
        var source = BGMAudioSource!;
        var from = source.Volume;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            var u = Math.Clamp(elapsed / duration, 0f, 1f);
            source.Volume = from + (target - from) * (1f - (1f - u) * (1f - u));
        }

        source.Volume = target;
    }
}
