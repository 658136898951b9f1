using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Music;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

public abstract partial class BeanBehavior
{
    public const float LossWait = 1f;
    public const float DarkenTime = 1f;
    public const float ZenTrailTime = 0.1f;

    /// <summary>Recognises the frame in which the orb runs past the bean.</summary>
    protected void PassCheck()
    {
        var orb = OrbDegrees;
        var c = (int)MathF.Floor(orb / 360f);
        var a = orb % 360f;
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
        var planet = PlanetManager.access;
        if (planet == null)
        {
            return BeanAngle;
        }

        var e = PolarAngleEstimate.Degrees(Transform.Position - planet.Center);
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

    private void StartLoss()
    {
        _lossTask?.Stop();
        _lossTask = StartTask(Loss());
    }

    private IEnumerator Loss()
    {
        yield return new WaitForSeconds(LossWait);
        if (Eaten)
        {
            yield break;
        }

        if (halo != null)
        {
            halo.Enabled = false;
        }

        if (trailRenderer != null)
        {
            trailRenderer.Enabled = false;
        }

        MusicManager.access?.PlaySoundEffect(SoundNames.Turn, Transform.Position, volumn: 0.1f, pitch: 2.5f, delay: 0f);
        if (sprite != null)
        {
            var dark = ColorManager.access?.BlackyColor ?? new Color(0.05f, 0.04f, 0.09f, 1f);
            yield return ColorLerp.SpriteColorLerp(sprite, sprite.Color, dark, DarkenTime, null);
        }
        else
        {
            yield return new WaitForSeconds(DarkenTime);
        }

        // A bean caught during the fade rides into the orb; it must not leave a Blacky behind as well.
        if (Eaten)
        {
            yield break;
        }

        var kind = Random.Value > 0.5f ? "WanderBlacky" : "ChaseBlacky";
        GameObject.World.Instantiate("Object/Blacky/" + MapName + "/" + kind, Transform.Position);
        GameObject.World.Destroy(GameObject);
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
        _zenChaseTask = StartTask(ZenChaseTask());
    }

    private IEnumerator ZenChaseTask()
    {
        var ratio = 1f;
        var velocity = Vector3.Zero;
        var b = Random.Range(0f, 3f);
        var chaseTime = Random.Range(1f, 5f);
        while (true)
        {
            ratio = MathF.Max(0f, ratio - Time.DeltaTime / chaseTime);
            var planet = PlanetManager.access;
            if (planet != null)
            {
                var target = planet.GetTransformPosition(PlayerManager.currentR + b * ratio, PlayerManager.currentW);
                Transform.Position = Smoothing.SmoothDamp(Transform.Position, target, ref velocity, ratio, Time.DeltaTime);
            }

            if (ratio <= 0f)
            {
                Burst();
                yield break;
            }

            yield return null;
        }
    }
}
