using System.Numerics;

namespace Marivo.Engine.Tweening;

/// <summary>Runs the world's tweens. Advanced by the world after LateUpdate.</summary>
public sealed class TweenManager
{
    // Room for the interface's and the effects' tweens at once, so a busy moment grows no list.
    private readonly List<Tween> _tweens = new(64);
    private bool _updating;
    private int _killedSinceCompaction;

    // Stands in for a tween started over during the tweens' pass, in its old place; never active.
    private readonly Tween _vacated;

    internal TweenManager(World world)
    {
        World = world;
        _vacated = new Tween(this, static () => default, static _ => { }, default, 0f, null, null);
        _vacated.Kill();
    }

    public World World { get; }

    /// <summary>
    /// Whether tweens created from now on run on real time. Each tween keeps the value it was created with.
    /// </summary>
    public bool DefaultIgnoreTimeScale { get; set; }

    /// <summary>Tweens alive now (killed and completed ones leave at the end of the frame's tween pass).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>A tween of any value through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Add(new Tween(this, () => new Vector4(getter(), 0, 0, 0), v => setter(v.X), new Vector4(end, 0, 0, 0), duration, target, null));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Add(new Tween(this, () => new Vector4(getter(), 0, 0), v => setter(new Vector2(v.X, v.Y)), new Vector4(end, 0, 0), duration, target, null));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Add(new Tween(this, () => new Vector4(getter(), 0), v => setter(new Vector3(v.X, v.Y, v.Z)), new Vector4(end, 0), duration, target, null));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Add(new Tween(this, () => ToVector(getter()), v => setter(new Color(v.X, v.Y, v.Z, v.W)), ToVector(end), duration, target, null));

    /// <summary>A rotation in degrees that turns the short way round to <paramref name="end"/>.</summary>
    public Tween ToAngle(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Add(new Tween(this, () => new Vector4(getter(), 0, 0, 0), v => setter(v.X), new Vector4(end, 0, 0, 0), duration, target, ShortWay));

    /// <summary>Kills every tween with this identifier; returns how many.</summary>
    public int Kill(string id, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Id == id)
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every tween of this target; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsTweening(string id)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    internal void OnKilled() => _killedSinceCompaction++;

    /// <summary>
    /// Kills the tweens of targets that have just left the world, before a pool can bring one back: a
    /// tween of a bean that burst must not go on with the bean that takes its place.
    /// </summary>
    internal void KillGoneTargets()
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.TargetIsGone())
            {
                t.Kill();
            }
        }
    }

    /// <summary>
    /// Puts a tween that starts over last in the list, as a new one is added. During the tweens' pass (from a
    /// completion) its old place is taken by a stand-in that is already over, so the pass neither skips
    /// a tween nor advances this one again before the next frame, as it would not a new one.
    /// </summary>
    internal void MoveLast(Tween t)
    {
        if (_updating)
        {
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (ReferenceEquals(_tweens[i], t))
                {
                    _tweens[i] = _vacated;
                    _killedSinceCompaction++;
                    break;
                }
            }
        }
        else
        {
            // By reference: List.Remove would make the list's equality comparer on its first use, in play.
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (ReferenceEquals(_tweens[i], t))
                {
                    _tweens.RemoveAt(i);
                    break;
                }
            }
        }

        _tweens.Add(t);
    }

    private Tween Add(Tween t)
    {
        _tweens.Add(t);
        return t;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _updating = true;
        try
        {
            // Tweens made by completions during this pass start on the next frame.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                _tweens[i].Advance(deltaTime, unscaledDeltaTime);
            }
        }
        finally
        {
            _updating = false;
        }

        Compact();
    }

    /// <summary>Kills every tween; a scene load does this.</summary>
    public void KillAll()
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive)
            {
                t.Kill();
            }
        }

        if (!_updating)
        {
            Compact();
        }
    }

    private void Compact()
    {
        if (_killedSinceCompaction == 0 && !HasInactive())
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive)
            {
                _tweens[w++] = t;
            }
        }

        _tweens.RemoveRange(w, _tweens.Count - w);
        _killedSinceCompaction = 0;
    }

    private bool HasInactive()
    {
        foreach (var t in _tweens)
        {
            if (!t.IsActive)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector4 ShortWay(Vector4 start, Vector4 end)
    {
        var delta = (end.X - start.X) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return new Vector4(start.X + delta, 0, 0, 0);
    }
}
