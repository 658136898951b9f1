using System.Numerics;

namespace Marivo.Engine.Tweening;

/// <summary>
/// One running tween and its handle. The value travels from what the getter reads when the tween starts
/// (after its delay) to the end value. Settings are chained right after creation:
/// <c>rect.DOAnchorPosX(25, 0.5f).SetEase(Ease.OutBack).SetId("slide").OnComplete(Done)</c>.
/// </summary>
public sealed class Tween
{
    private readonly TweenManager _manager;
    private readonly Func<Vector4> _getter;
    private readonly Action<Vector4> _setter;
    private readonly Func<Vector4, Vector4, Vector4>? _adjustEnd;
    private Vector4 _start;
    private Vector4 _end;
    private float _elapsed;
    private float _delayLeft;
    private int _completedLoops;
    private bool _started;

    internal Tween(TweenManager manager, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration, object? target,
        Func<Vector4, Vector4, Vector4>? adjustEnd)
    {
        _manager = manager;
        _getter = getter;
        _setter = setter;
        _end = end;
        _adjustEnd = adjustEnd;
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        Target = target;
        IgnoreTimeScale = manager.DefaultIgnoreTimeScale;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public float Duration { get; private set; }

    public object? Target { get; private set; }

    public string? Id { get; private set; }

    public Ease Ease { get; private set; } = EaseCurves.DefaultEase;

    public float Amplitude { get; private set; } = float.NaN;

    public float Period { get; private set; } = float.NaN;

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public float Delay { get; private set; }

    /// <summary>Runs on real time, not on the game's scaled time.</summary>
    public bool IgnoreTimeScale { get; private set; }

    internal Action? Completed { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>An ease with its overshoot (back) or amplitude and period (elastic).</summary>
    public Tween SetEase(Ease ease, float amplitude, float period = float.NaN)
    {
        Ease = ease;
        Amplitude = amplitude;
        Period = period;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        _delayLeft = Delay;
        return this;
    }

    public Tween SetId(string? id)
    {
        Id = id;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Chooses real time (true) or the game's scaled time (false) for this tween.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Called once when the last loop ends (not when the tween is killed without completing).</summary>
    public Tween OnComplete(Action? action)
    {
        Completed = action;
        return this;
    }

    /// <summary>
    /// Runs this tween again as a new one made now with the same getter, setter and target would run: from
    /// what the getter reads when it starts to <paramref name="end"/> (its first component for a single
    /// value), every setting back to a new tween's, last among the manager's tweens. A running one is
    /// stopped first, without completing. For a tween its owner starts over and over (a volume fade, a line
    /// that fades in after the last from its completion), so none is built each time.
    /// </summary>
    public Tween Restart(Vector4 end, float duration)
    {
        _manager.MoveLast(this);
        Kill();
        _end = end;
        _elapsed = 0f;
        _delayLeft = 0f;
        _completedLoops = 0;
        _started = false;
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        Id = null;
        Ease = EaseCurves.DefaultEase;
        Amplitude = float.NaN;
        Period = float.NaN;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = 0f;
        IgnoreTimeScale = _manager.DefaultIgnoreTimeScale;
        Completed = null;
        IsActive = true;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        IsActive = false;
        _manager.OnKilled();
    }

    /// <summary>Jumps to the final value of the last loop and fires the completion.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (!_started)
        {
            Begin();
        }

        // An endless tween has no last loop: it stops at its forward end.
        var endsBackward = Loops > 0 && LoopType == LoopType.Yoyo && Loops % 2 == 0;
        Apply(endsBackward ? 0f : 1f);
        Finish();
    }

    /// <summary>Advances by this frame's time; false once the tween is no longer active.</summary>
    internal bool Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActive)
        {
            return false;
        }

        if (TargetIsGone())
        {
            IsActive = false;
            return false;
        }

        var dt = IgnoreTimeScale ? unscaledDeltaTime : deltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return true;
            }

            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        if (!_started)
        {
            Begin();
        }

        if (Duration <= 0f)
        {
            Complete();
            return false;
        }

        _elapsed += dt;
        while (_elapsed >= Duration)
        {
            _completedLoops++;
            if (Loops > 0 && _completedLoops >= Loops)
            {
                Complete();
                return false;
            }

            _elapsed -= Duration;
            if (LoopType == LoopType.Restart)
            {
                Apply(0f);
            }
        }

        Apply(_elapsed / Duration);
        return IsActive;
    }

    private void Begin()
    {
        _started = true;
        _start = _getter();
        if (_adjustEnd != null)
        {
            _end = _adjustEnd(_start, _end);
        }
    }

    private void Apply(float loopTime)
    {
        var forward = LoopType != LoopType.Yoyo || _completedLoops % 2 == 0;
        var t = forward ? loopTime : 1f - loopTime;
        var e = EaseCurves.Evaluate(Ease, t, Amplitude, Period);
        _setter(_start + (_end - _start) * e);
    }

    private void Finish()
    {
        IsActive = false;
        _manager.OnKilled();
        var done = Completed;
        Completed = null;
        if (done == null)
        {
            return;
        }

        try
        {
            done();
        }
        catch (Exception e)
        {
            _manager.World.Log.Error($"tween completion ({Id ?? "no id"}) failed: {e}");
        }
    }

    internal bool TargetIsGone() => Target switch
    {
        Component c => !c.IsAlive,
        Transform t => !t.GameObject.IsAlive,
        GameObject g => !g.IsAlive,
        _ => false,
    };
}
