/*
 * Turns a chosen kind and a start angle into placed beans. SpawnBeanChallenges calls LayOutAir or
 * LayOutGround, which size the challenge from the level and hand it to a Spawn method; the span
 * they return moves CurrentCoverAngle on, so it must cover what was reserved even when fewer beans
 * fit. The Spawn methods work in unwrapped degrees, turn each angle and height into a point
 * through Polar, take a pooled bean through CreateBean and then set the fields its motion needs.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

public sealed partial class BeanManager
{
    /// <summary>
    /// The lowest level at which Doubled can split a challenge into two rows or rings.
    /// </summary>
    public const float DoublingLevel = 12f;

    // Lays out one air challenge from start angle s; returns its span in degrees.
    private float LayOutAir(string kind, float s)
    {
        switch (kind)
        {
            case BeanKinds.Static:
            {
                var range = MathF.Max(MinRange, 1.5f * Level);
                var h = AirHeight();
                if (Doubled())
                {
                    // Two rows share the beans of one, so the span halves: at level 12, 18 degrees
                    // become 9, with six beans in each row.
                    range /= 2f;
                    SpawnStaticBeans(s, range, beanInterval: 1.5f, avgR: h);
                    SpawnStaticBeans(s, range, beanInterval: 1.5f, avgR: h - 1f);
                }
                else
                {
                    SpawnStaticBeans(s, range, beanInterval: 1.5f, avgR: h);
                }

                return range;
            }

            case BeanKinds.Sin:
            {
                var range = MathF.Max(MinRange, Level);
                var h = AirHeight();
                if (Doubled())
                {
                    range /= 2f;
                    SpawnSinBeans(s, range, beanInterval: 1f, avgR: h, T: 6f, amp: 1f, rSpeed: 1f);
                    SpawnSinBeans(s, range, beanInterval: 1f, avgR: h - 1f, T: 6f, amp: 1f, rSpeed: 1f);
                }
                else
                {
                    SpawnSinBeans(s, range, beanInterval: 1f, avgR: h, T: 6f, amp: 1f, rSpeed: 1f);
                }

                return range;
            }

            case BeanKinds.Orbit:
            {
                var range = 5f;
                // Beans stand 30 degrees apart on the ring, so 12 close it and a thirteenth would
                // land on the first.
                var n = Math.Min(12, Math.Max(PassedTutorial ? 2 : 1, Level));
                var h = AirHeight();
                if (Doubled())
                {
                    n /= 2;
                    range = 2.5f;
                    SpawnOrbitBeans(s, range, n, avgR: h, eclipse: 1.5f, r: 1f);
                    SpawnOrbitBeans(s, range, n, avgR: h - 1f, eclipse: 1.5f, r: 1f);
                }
                else
                {
                    SpawnOrbitBeans(s, range, n, avgR: h, eclipse: 1.5f, r: 1f);
                }

                return range;
            }

            case BeanKinds.Random:
            {
                var range = MathF.Max(MinRange, Level);
                SpawnRandomBeans(s, range, beanInterval: 2f, avgR: AirHeight());
                return range;
            }

            default:
            {
                var range = MathF.Max(MinRange, Level);
                // SpawnSpinBeans draws its own height; this draw still advances the random
                // sequence, so dropping it would shift the draws that follow.
                AirHeight();
                SpawnSpinBeans(s, range);
                return range;
            }
        }
    }

    private float LayOutGround(string kind, float s)
    {
        if (kind == BeanKinds.Static)
        {
            var range = PassedTutorial ? 6f : 2f;
            SpawnStaticBeans(s, range, beanInterval: 2f, avgR: PlanetManager.PlanetR + 0.5f);
            return range;
        }

        // Any ground kind other than Static hops. At level 7 the span is 7 degrees, room for two
        // hoppers 3.5 apart.
        var span = MathF.Max(MinRange, Level);
        SpawnJumpingBeans(s, span, beanInterval: 3.5f, avgR: PlanetManager.PlanetR + 1.5f);
        return span;
    }

    private float AirHeight() => Random.Range(PlanetManager.PlanetCeil - 5f, PlanetManager.PlanetCeil);

    /// <summary>
    /// Below the doubling level the second test is skipped, so no random number is drawn.
    /// </summary>
    private bool Doubled() => Level >= DoublingLevel && Random.Value > 0.5f;

    public void SpawnStaticBeans(float StartAngle, float Range, float beanInterval, float avgR)
    {
        // Only whole intervals count: a range of 6 at 1.5 gives four beans, at 0 to 4.5 degrees,
        // and a range shorter than one interval gives none.
        var k = (int)MathF.Floor(Range / beanInterval);
        for (var i = 0; i < k; i++)
        {
            CreateBean<StaticBeanBehavior>(Polar(avgR, StartAngle + i * beanInterval));
        }
    }

    public void SpawnSinBeans(float StartAngle, float Range, float beanInterval, float avgR, float T, float amp, float rSpeed)
    {
        var k = (int)MathF.Floor(Range / beanInterval);
        for (var i = 0; i < k; i++)
        {
            var a = StartAngle + i * beanInterval;
            // The phase comes from the absolute angle, not the index, so two rows over the same
            // angles rise and fall together. T is the wave's length in degrees: with 6, the crest
            // is at 1.5.
            var bean = CreateBean<SinBeanBehavior>(Polar(avgR + amp * MathF.Sin(a * 6.2831855f / T), a));
            if (bean != null)
            {
                bean.startAngle = a;
                bean.sinT = T;
                bean.spawnR = avgR;
                bean.rSpeed = rSpeed;
                bean.amp = amp;
            }
        }
    }

    public void SpawnOrbitBeans(float StartAngle, float Range, int num, float avgR, float eclipse, float r)
    {
        var c = Polar(avgR, StartAngle + Range / 2f);
        for (var i = 0; i < num; i++)
        {
            // The same angle places the bean and becomes its startW, so the two must stay in step.
            var theta = i * 30f * Angles.DegToRad;
            var bean = CreateBean<OrbitBeanBehavior>(c + new Vector3(r * MathF.Sin(theta), eclipse * r * MathF.Cos(theta), 0f));
            if (bean != null)
            {
                bean.originPos = c;
                bean.orbitSpeed = 1f;
                bean.r = r;
                bean.eclipse = eclipse;
                bean.startW = theta;
            }
        }
    }

    private static readonly float[] RandomSteps = { 0f, 2f, -2f };

    public void SpawnRandomBeans(float StartAngle, float Range, float beanInterval, float avgR)
    {
        var k = (int)MathF.Floor(Range / beanInterval);
        var height = avgR;
        for (var i = 0; i < k; i++)
        {
            height += RandomSteps[Random.Range(0, RandomSteps.Length)];
            // The clamped height is carried to the next bean, so the walk goes on from the limit
            // instead of drifting beyond it.
            height = Math.Clamp(height, PlanetManager.PlanetR + 1.5f, PlanetManager.PlanetCeil + 1f);
            CreateBean<StaticBeanBehavior>(Polar(height, StartAngle + i * beanInterval));
        }
    }

    public void SpawnSpinBeans(float StartAngle, float Range)
    {
        var s = Random.Range(PlanetManager.PlanetCeil - 5f, PlanetManager.PlanetCeil);
        var d = Random.Range(1f, 3f);
        var a = StartAngle;
        // b is the offset where the next spinner would start: this one's width d plus a degree of
        // gap. A spinner is laid out only if that offset is inside Range; with Range 3, a first d
        // of 1.5 gives 2.5 and fits, while 2 or more gives none.
        var b = d + 1f;
        while (b < Range)
        {
            var bean = CreateBean<SpinBeanBehavior>(Polar(s, a));
            if (bean != null)
            {
                bean.originPos = Polar(s, a + d / 2f);
                var clockwise = Random.Value > 0.5f;
                bean.spinSpeed = Random.Range(90f, 180f) * (clockwise ? 1f : -1f);
            }

            a = StartAngle + b;
            d = Random.Range(1f, 3f);
            b = b + d + 1f;
        }
    }

    public void SpawnJumpingBeans(float StartAngle, float Range, float beanInterval, float avgR)
    {
        var s = PlayerManager.access?.speedAngle ?? 6f;
        var a0 = PlayerManager.currentW * Angles.RadToDeg;
        var k = (int)MathF.Floor(Range / beanInterval);
        for (var i = 0; i < k; i++)
        {
            var t = StartAngle + i * beanInterval;
            // The hopper starts halfway between the orb and the meeting angle t, not at t itself.
            var b = (t + a0) / 2f;
            var bean = CreateBean<JumpingBeanBehavior>(Polar(avgR, b));
            if (bean != null)
            {
                // Orb speed less the closing speed needed to meet at t. With the orb at 0, t at 90
                // and s at 6, the orb takes 15 seconds; the 45 degree lead closes at 3 a second,
                // leaving the bean 3 of its own. t must differ from a0, or the division has no
                // result.
                bean.Vi = (s - (b - a0) / ((t - a0) / s)) * Angles.DegToRad;
                bean.currentW = b * Angles.DegToRad;
                bean.jumpHeight = Random.Range(1f, 6f);
            }
        }
    }

    /// <summary>
    /// Without a planet the centre is the origin, with 0 degrees straight up and 90 along positive
    /// X.
    /// </summary>
    private static Vector3 Polar(float r, float angleDeg) =>
        PlanetManager.access?.GetTransformPosition(r, angleDeg * Angles.DegToRad)
        ?? new Vector3(r * MathF.Sin(angleDeg * Angles.DegToRad), r * MathF.Cos(angleDeg * Angles.DegToRad), 0f);

    /// <summary>
    /// Null when the bean prefab is unknown, so callers test it before setting a kind's fields.
    /// </summary>
    private T? CreateBean<T>(Vector3 position) where T : BeanBehavior, new() => TakeBean<T>(position);
}
