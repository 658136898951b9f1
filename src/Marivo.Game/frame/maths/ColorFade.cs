using System.Collections;
using Marivo.Engine;

namespace Marivo.Game.Frame.Maths;

/// <summary>
/// The linear fade of <see cref="ColorLerp.Fade"/> as a routine its owner keeps and arms again for each
/// fade, so fading every season builds nothing. Arm it only once its last run has ended or been stopped.
/// </summary>
public sealed class ColorFade : IEnumerator
{
    private World? _world;
    private Action<Color>? _set;
    private Action? _onComplete;
    private Color _from;
    private Color _to;
    private float _duration;
    private float _elapsed;
    private bool _done;

    public object? Current => null;

    public ColorFade Arm(World world, Action<Color> set, Color from, Color to, float duration, Action? onComplete)
    {
        _world = world;
        _set = set;
        _from = from;
        _to = to;
        _duration = duration;
        _onComplete = onComplete;
        _elapsed = 0f;
        _done = false;
        return this;
    }

    public bool MoveNext()
    {
        if (_done || _set == null)
        {
            return false;
        }

        if (_elapsed < _duration)
        {
            _set(Color.Lerp(_from, _to, _elapsed / _duration));
            _elapsed += _world!.Time.DeltaTime;
            return true;
        }

        _done = true;
        _set(_to);
        _onComplete?.Invoke();
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
