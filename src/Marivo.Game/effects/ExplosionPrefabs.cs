/*
 * Builds the layered objects behind the explosion, bean and water effects. Each public method
 * makes a root named after its effect, adds flash and particle layers to it through EffectParts,
 * and returns it without starting a timer. EffectTimer is what shows such an effect for a set time
 * and then destroys it or lets its pool take it back. Colours are read once, during the build, and
 * nothing here reads them again, so a later change in ColorManager does not reach an object
 * already built through these methods.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;

namespace Marivo.Game.Effects;

/// <summary>
/// The timed burst effects. Light is the hero: each is a flash, streaks and lingering motes drawn
/// additively; the Blacky's burst is dark shards and smoke with a faint violet glint.
/// </summary>
public static class ExplosionPrefabs
{
    private static readonly Color Violet = new(0.62f, 0.42f, 1f, 0.85f);

    /// <summary>
    /// The literal colour stands in when no ColorManager exists, so the burst can still be built
    /// without one; Whity and Pinky do the same.
    /// </summary>
    public static GameObject Blacky(World world)
    {
        var dark = ColorManager.access?.BlackyColor ?? new Color(0.05f, 0.04f, 0.09f);
        var go = EffectParts.Root(world, "BlackyExplode");

        // Alpha blending is needed here: additive drawing only adds light, so a colour this dark
        // would hardly show. The smoke is slow and grows as it fades, leaving a cloud behind once
        // the faster shards have flown out.
        var smoke = EffectParts.Burst(world, go, "Smoke", EffectParts.SoftDot, 10, dark.WithAlpha(0.85f), BlendMode.Alpha, 0);
        smoke.StartSpeed = new FloatRange(0.4f, 1.6f);
        smoke.StartSize = new FloatRange(0.7f, 1.2f);
        smoke.StartLifetime = new FloatRange(0.5f, 0.9f);
        smoke.ShapeRadius = 0.25f;
        smoke.Drag = 2.5f;
        smoke.SizeOverLifetimeStart = 0.6f;
        smoke.SizeOverLifetimeEnd = 1.7f;
        smoke.FadeOut = 0.7f;

        // The shards are lifted slightly from the smoke's colour, or they would merge with the
        // cloud they fly through. The angular range spans both signs, so some tumble one way and
        // some the other.
        var shards = EffectParts.Burst(world, go, "Shards", EffectParts.Shard, 12, Brighten(dark, 0.04f), BlendMode.Alpha, 1);
        shards.StartSpeed = new FloatRange(3f, 6.5f);
        shards.StartSize = new FloatRange(0.16f, 0.34f);
        shards.StartLifetime = new FloatRange(0.45f, 0.85f);
        shards.StartRotation = new FloatRange(0f, 360f);
        shards.AngularVelocity = new FloatRange(-600f, 600f);
        shards.Gravity = new Vector2(0f, -6f);
        shards.Drag = 2.4f;
        shards.SizeOverLifetimeEnd = 0.5f;
        shards.FadeOut = 0.4f;

        EffectParts.Sparks(world, go, 8, Violet, new Color(0.4f, 0.5f, 1f, 0.7f), new FloatRange(2f, 4.5f), new FloatRange(0.2f, 0.45f), new FloatRange(0.22f, 0.4f), 2);
        EffectParts.Flash(world, go, new Color(0.55f, 0.35f, 0.95f, 0.35f), 0.8f, 2.6f, 0.25f, 3);
        return go;
    }

    /// <summary>
    /// Only the first colour follows ColorManager; the bluish second colours of the sparks and
    /// motes are literals, so a very different WhityColor would need them changed too.
    /// </summary>
    public static GameObject Whity(World world)
    {
        var white = ColorManager.access?.WhityColor ?? new Color(0.95f, 0.97f, 1f);
        var go = EffectParts.Root(world, "WhityExplode");
        EffectParts.Flash(world, go, white.WithAlpha(0.9f), 0.6f, 3.2f, 0.3f, 3);
        EffectParts.Sparks(world, go, 16, white, new Color(0.7f, 0.85f, 1f), new FloatRange(4f, 8f), new FloatRange(0.25f, 0.5f), new FloatRange(0.25f, 0.45f), 2);
        EffectParts.Motes(world, go, 10, white.WithAlpha(0.7f), new Color(0.75f, 0.85f, 1f, 0.6f), new FloatRange(0.6f, 2f), new FloatRange(0.5f, 0.95f), new FloatRange(0.2f, 0.4f), 1);
        return go;
    }

    /// <summary>
    /// The dream flag picks the second colour and the name's prefix, while the main pink is shared.
    /// Both names are on the list in EffectSpawner.IsPooled, so a new variant needs an entry there
    /// to be reused.
    /// </summary>
    public static GameObject Pinky(World world, bool dream)
    {
        var pink = ColorManager.access?.PinkyColor ?? new Color(1f, 0.55f, 0.78f);
        var second = dream ? new Color(0.75f, 0.4f, 1f) : new Color(1f, 0.8f, 0.9f);
        var go = EffectParts.Root(world, (dream ? "MBE" : "Earth") + "PinkyExplode");
        EffectParts.Flash(world, go, pink.WithAlpha(0.9f), 1.5f, 9f, 0.45f, 3);
        // A smaller white flash over the pink one gives a hot centre; it ends at 0.2 s, while the
        // pink one runs on to 0.45 s.
        EffectParts.Flash(world, go, Color.White.WithAlpha(0.8f), 0.5f, 3f, 0.2f, 4);
        EffectParts.Sparks(world, go, 32, pink, second, new FloatRange(6f, 13f), new FloatRange(0.35f, 0.7f), new FloatRange(0.35f, 0.6f), 2);
        EffectParts.Motes(world, go, 22, pink.WithAlpha(0.75f), second.WithAlpha(0.6f), new FloatRange(1f, 3.5f), new FloatRange(0.6f, 1f), new FloatRange(0.25f, 0.55f), 1);
        return go;
    }

    /// <summary>
    /// Both colours depend on the dream flag alone, not on ColorManager. Neither name is on the
    /// IsPooled list, so EffectTimer instantiates this effect each time rather than asking the
    /// pool.
    /// </summary>
    public static GameObject Player(World world, bool dream)
    {
        var core = dream ? new Color(0.75f, 0.55f, 1f) : new Color(1f, 0.93f, 0.75f);
        var second = dream ? new Color(0.4f, 0.9f, 1f) : new Color(1f, 0.75f, 0.45f);
        var go = EffectParts.Root(world, (dream ? "MBE" : "Earth") + "PlayerExplode");
        EffectParts.Flash(world, go, core.WithAlpha(1f), 1f, 11f, 0.55f, 3);
        EffectParts.Flash(world, go, Color.White, 0.6f, 3.5f, 0.25f, 4);
        EffectParts.Sparks(world, go, 40, core, second, new FloatRange(5f, 12f), new FloatRange(0.35f, 0.8f), new FloatRange(0.3f, 0.6f), 2);
        var embers = EffectParts.Motes(world, go, 26, core.WithAlpha(0.8f), second.WithAlpha(0.7f), new FloatRange(1.5f, 4.5f), new FloatRange(0.6f, 1f), new FloatRange(0.18f, 0.45f), 1);
        // Motes returns its particle system, so the pull can be added afterwards: these embers
        // sink, where the motes of the other bursts get no gravity here.
        embers.Gravity = new Vector2(0f, -3f);
        return go;
    }

    /// <summary>
    /// Kept to two small layers, as this burst is played once per bean and is pooled.
    /// </summary>
    public static GameObject Bean(World world)
    {
        var warm = new Color(1f, 0.95f, 0.78f);
        var go = world.CreateObject("BeanBurst");
        EffectParts.Flash(world, go, warm.WithAlpha(0.85f), 0.4f, 1.8f, 0.22f, 3);
        EffectParts.Sparks(world, go, 10, warm, new Color(1f, 0.85f, 0.55f), new FloatRange(2.5f, 5f), new FloatRange(0.15f, 0.35f), new FloatRange(0.18f, 0.32f), 2);
        return go;
    }

    public static GameObject Water(World world)
    {
        var go = EffectParts.Root(world, "WaterParticle");

        // The spray itself sits on the root so its start colour can be given the water's colour.
        var ps = go.AddComponent<ParticleSystem>();
        // Setup configures the system already on the root, where Burst is used for a named layer
        // of its own.
        EffectParts.Setup(world, ps, EffectParts.Droplet, 5, new Color(0.45f, 0.65f, 0.9f, 0.9f), BlendMode.Alpha, 1);
        ps.EmitAngle = 8f;
        ps.Spread = 70f;
        ps.StartSpeed = new FloatRange(2.5f, 5f);
        ps.StartLifetime = new FloatRange(0.3f, 0.55f);
        ps.StartSize = new FloatRange(0.12f, 0.22f);
        ps.Gravity = new Vector2(0f, -20f);
        ps.AlignToVelocity = true;
        ps.SpeedStretch = 0.03f;
        ps.FadeOut = 0.35f;
        go.AddComponent<WaterParticleBehavior>();

        // A separate system, so recolouring the root's spray leaves the glints their pale blue.
        // They share its emit angle and so leave in the same direction, in a slightly narrower
        // fan.
        var glints = EffectParts.Burst(world, go, "Glints", EffectParts.SoftDot, 3, new Color(0.75f, 0.9f, 1f, 0.55f), BlendMode.Additive, 2);
        glints.EmitAngle = 8f;
        glints.Spread = 60f;
        glints.StartSpeed = new FloatRange(2f, 4f);
        glints.StartLifetime = new FloatRange(0.2f, 0.4f);
        glints.StartSize = new FloatRange(0.1f, 0.18f);
        glints.Gravity = new Vector2(0f, -16f);
        return go;
    }

    /// <summary>
    /// Blue rises by one and a half times the amount, which gives a cool tint; alpha is kept and
    /// nothing is clamped here. With the fallback dark (0.05, 0.04, 0.09) and 0.04, the result is
    /// (0.09, 0.08, 0.15).
    /// </summary>
    private static Color Brighten(Color c, float by) => new(c.R + by, c.G + by, c.B + by * 1.5f, c.A);
}
