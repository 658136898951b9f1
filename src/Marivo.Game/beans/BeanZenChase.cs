using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

/// <summary>
/// A missed bean's chase in zen mode: it flies after the orb, closing in over one to five seconds, and
/// bursts. Kept by its bean and armed again at each miss, so a miss builds no task.
/// </summary>
internal sealed class BeanZenChase : IEnumerator
{
    private readonly BeanBehavior _bean;
    private float _ratio;
    private Vector3 _velocity;
    private float _lift;
    private float _chaseTime;
    private bool _started;
    private bool _done;

    public BeanZenChase(BeanBehavior bean) => _bean = bean;

    /// <summary>The task running this chase, if one was started.</summary>
    public TaskHandle? Running { get; set; }

    public object? Current => null;

    public BeanZenChase Arm()
    {
        _started = false;
        _done = false;
        return this;
    }

    public bool MoveNext()
    {
        if (_done)
        {
            return false;
        }

        var bean = _bean;
        var time = bean.World.Time;
        if (!_started)
        {
            _started = true;
            _ratio = 1f;
            _velocity = Vector3.Zero;
            _lift = bean.World.Random.Range(0f, 3f);
            _chaseTime = bean.World.Random.Range(1f, 5f);
        }

        _ratio = MathF.Max(0f, _ratio - time.DeltaTime / _chaseTime);
        var planet = PlanetManager.access;
        if (planet != null)
        {
            var target = planet.GetTransformPosition(PlayerManager.currentR + _lift * _ratio, PlayerManager.currentW);
            bean.Transform.Position = Smoothing.SmoothDamp(bean.Transform.Position, target, ref _velocity, _ratio, time.DeltaTime);
        }

        if (_ratio <= 0f)
        {
            _done = true;
            bean.Burst();
            return false;
        }

        return true;
    }

    public void Reset() => throw new NotSupportedException();
}
