using System.Numerics;
using System.Runtime.CompilerServices;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

public abstract partial class BeanBehavior
{
    // The pass check's last estimate of the bean's angle, the planet's place it was made at (OrbState.PlanetPlace),
    // how far the bean has moved since (summed along the axes: at least the straight distance) and how far the
    // angle can turn per unit moved, for moves up to the stray (see PolarAngleEstimate.TurnPerMove).
    private bool _estimateKnown;
    private int _estimatePlace;
    private float _estimateMoved;
    private float _estimate;
    private float _estimateTurn;
    private float _estimateStray;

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
            Pass();
        }

        playerLastCycle = c;
        playerLastAngle = a;
        playerLastAnglePassed = a >= bean;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Pass()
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

    /// <summary>
    /// The bean's angle as far as the pass check can tell: the estimate when every comparison of the check
    /// comes out the same for any angle within its error, else the exact <see cref="BeanAngle"/>.
    /// </summary>
    private float PassCheckAngle(float a)
    {
        var orb = _orb!;
        if (orb.Planet == null)
        {
            return BeanAngle;
        }

        // A bean that has moved little since its estimate (a still one, or one far from the orb) keeps it: its
        // angle is the estimate give or take the estimate's error and the most its moves can have turned it,
        // and while no threshold lies that near, every comparison comes out as the exact angle's would. The
        // bean counts its own moves (MoveTo); any other move, or the planet's, drops the estimate.
        var place = orb.PlanetPlace;
        if (_estimateKnown && place == _estimatePlace)
        {
            var moved = _estimateMoved;
            if (moved <= _estimateStray && Decisive(_estimate, PolarAngleEstimate.MaxError + moved * _estimateTurn, a))
            {
                return _estimate;
            }
        }

        return Estimate(orb, place, a);
    }

    // A fresh estimate from where the bean now is, kept out of the frame's path.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private float Estimate(OrbState orb, int place, float a)
    {
        var d = Position - orb.PlanetCentre;
        var e = PolarAngleEstimate.Degrees(d);
        _estimatePlace = place;
        _estimateMoved = 0f;
        _estimate = e;
        _estimateTurn = PolarAngleEstimate.TurnPerMove(d, out _estimateStray);
        _estimateKnown = place != 0;
        return Decisive(e, PolarAngleEstimate.MaxError, a) ? e : BeanAngle;
    }

    // Whether an angle known to within tolerance decides every comparison of the pass check (and lies
    // clear of the wrap at the top, where the estimate and the exact angle may name one direction 0 and 360).
    private bool Decisive(float e, float tolerance, float a)
    {
        if (float.IsNaN(e) || e <= tolerance || e >= 360f - tolerance || MathF.Abs(e - playerLastAngle) <= tolerance)
        {
            return false;
        }

        // Every other threshold lies within a degree of the orb.
        var off = MathF.Abs(e - a);
        if (off > 1f + tolerance)
        {
            return true;
        }

        return off > tolerance
            && MathF.Abs(e - (a - 1f)) > tolerance && MathF.Abs(e - (a + 1f)) > tolerance
            && MathF.Abs(e - (a - 0.5f)) > tolerance && MathF.Abs(e - (a + 0.5f)) > tolerance;
    }

    private void StartLoss()
    {
        var loss = _parts.Loss;
        loss.Running?.Stop();
        loss.Running = StartTask(loss.Arm());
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

        var chase = _parts.ZenChase;
        chase.Running?.Stop();
        chase.Running = StartTask(chase.Arm());
    }
}
