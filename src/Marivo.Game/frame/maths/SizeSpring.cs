using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Frame.Maths;

/// <summary>
/// The springy resize of <see cref="SizeLerp.LerpSize"/> as a routine its owner keeps and arms again for
/// each resize, with its two springs, so a Blacky growing or shrinking at every hit builds nothing. Arm it
/// only once its last run has ended or been stopped.
/// </summary>
public sealed class SizeSpring : Routine
{
    private readonly NumericSpring _x = new(0f, 0f, 0f, SizeLerp.Sensitivity);
    private readonly NumericSpring _y = new(0f, 0f, 0f, SizeLerp.Sensitivity);
    private Transform? _trans;
    private Action? _onComplete;
    private float _end;
    private float _duration;
    private float _elapsed;
    private float _z;
    private bool _done;

    public SizeSpring Arm(Transform trans, float startSize, float endSize, float pDuration, float frequency, float dampingRatio, Action? onComplete)
    {
        _trans = trans;
        _end = endSize;
        _duration = pDuration;
        _onComplete = onComplete;
        _elapsed = 0f;
        _z = trans.LocalScale.Z;
        _x.Set(startSize, frequency, dampingRatio, SizeLerp.Sensitivity);
        _y.Set(startSize, frequency, dampingRatio, SizeLerp.Sensitivity);
        _x.SetTargetValue(endSize);
        _y.SetTargetValue(endSize);
        _done = false;
        return this;
    }

    public override bool MoveNext()
    {
        if (_done || _trans == null)
        {
            return false;
        }

        if (_elapsed < _duration)
        {
            var dt = _trans.GameObject.World.Time.DeltaTime;
            var x = _x.DumpingUpdate(dt);
            var y = _y.DumpingUpdate(dt);
            _trans.LocalScale = new Vector3(x, y, _z);
            _elapsed += dt;
            return true;
        }

        _done = true;
        _trans.LocalScale = new Vector3(_end, _end, _z);
        _onComplete?.Invoke();
        return false;
    }
}
