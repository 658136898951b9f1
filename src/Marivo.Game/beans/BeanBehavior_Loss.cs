using System.Numerics;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

public abstract partial class BeanBehavior
{
    // The pass check's last estimate of the bean's angle and the offset from the planet's centre it was made for.
    private bool _estimateKnown;
    private Vector3 _estimateFor;
    private float _estimate;

    public const float LossWait = 1f;
    public const float DarkenTime = 1f;
    public const float ZenTrailTime = 0.1f;

    /// <summary>Recognises the frame in which the orb runs past the bean.</summary>
    protected void PassCheck()
    {
        var c = _orb!.Turn(out var a);
        var bean = PassCheckAngle(a);
        bool passed;
        if (c == playerLastCycle)
        {
            passed = a >= bean && !playerLastAnglePassed && MathF.Abs(a - bean) < 1f;
        }
        else
        {
            passed = a >= bean && (playerLastAngle <= bean || (playerLastAngle >= bean && MathF.Abs(a - bean) < 0.5f));
        }

        if (passed)
        {
            Passed = true;
            if (LevelManager.access?.Zenmode == true)
            {
                StartZenChase();
            }
            else
            {
                StartLoss();
            }
        }

        playerLastCycle = c;
        playerLastAngle = a;
        playerLastAnglePassed = a >= bean;
    }

    /// <summary>
    /// The bean's angle as far as the pass check can tell: the estimate when every comparison of the check
    /// comes out the same for any angle within its error, else the exact <see cref="BeanAngle"/>.
    /// </summary>
    private float PassCheckAngle(float a)
    {
        var planet = _orb!.Planet;
        if (planet == null)
        {
            return BeanAngle;
        }

        // A bean that has not moved against the planet (a still one, most frames) keeps its estimate.
        var d = _transform!.Position - planet.Center;
        float e;
        if (_estimateKnown && SameBits(d, _estimateFor))
        {
            e = _estimate;
        }
        else
        {
            e = PolarAngleEstimate.Degrees(d);
            _estimateFor = d;
            _estimate = e;
            _estimateKnown = true;
        }

        if (float.IsNaN(e)
            || PolarAngleEstimate.Near(e, 0f) || PolarAngleEstimate.Near(e, 360f)
            || PolarAngleEstimate.Near(e, a) || PolarAngleEstimate.Near(e, a - 1f) || PolarAngleEstimate.Near(e, a + 1f)
            || PolarAngleEstimate.Near(e, a - 0.5f) || PolarAngleEstimate.Near(e, a + 0.5f)
            || PolarAngleEstimate.Near(e, playerLastAngle))
        {
            return BeanAngle;
        }

        return e;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private void StartLoss()
    {
        _lossTask?.Stop();
        _lossTask = StartTask(_loss.Arm());
    }

    private void StartZenChase()
    {
        ZenChase = true;
        if (trailRenderer == null)
        {
            CreateTrail();
            if (trailRenderer != null)
            {
                trailRenderer.Time = ZenTrailTime;
            }
        }

        _zenChaseTask?.Stop();
        _zenChaseTask = StartTask(_zenChase.Arm());
    }
}
