using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Effects;

/// <summary>
/// The timed task of one shown effect: places it, waits its time, then puts it away (kept for reuse or
/// destroyed) and calls back. Written out as a routine the task runner steps, rather than as an iterator
/// method, so that a finished one goes back to its effect manager and the next effect runs on it: a burst
/// per bean and a spray per landing then build no task each.
/// </summary>
public sealed class EffectTimer : IEnumerator
{
    private EffectManager? _host;
    private string _name = "";
    private Vector3 _position;
    private Action? _onComplete;
    private WaitForSeconds? _wait;
    private GameObject? _effect;
    private int _step;

    public object? Current { get; private set; }

    internal void Set(EffectManager? host, string name, WaitForSeconds wait, Vector3 position, Action? onComplete)
    {
        _host = host;
        _name = name;
        _wait = wait;
        _position = position;
        _onComplete = onComplete;
        _step = 0;
    }

    public bool MoveNext()
    {
        var host = _host;
        if (_step == 0)
        {
            if (host == null || !host.IsAlive)
            {
                End();
                return false;
            }

            var pooled = EffectSpawner.IsPooled(_name);
            _effect = pooled ? host.TakePooled(_name, _position) : null;
            _effect ??= host.GameObject.World.Instantiate(EffectSpawner.PrefabFolder + _name, _position, 0f);
            _step = 1;
            Current = _wait;
            return true;
        }

        if (_step == 1)
        {
            // A pooled effect goes back to its pool as it is destroyed.
            host!.GameObject.World.Destroy(_effect);
            var onComplete = _onComplete;
            End();
            onComplete?.Invoke();
            host.GiveBack(this);
        }

        return false;
    }

    public void Reset() => throw new NotSupportedException();

    private void End()
    {
        _step = 2;
        Current = null;
        _effect = null;
        _onComplete = null;
        _wait = null;
    }
}
