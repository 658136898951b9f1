/*
 * Builds the layers that effect prefabs are put together from: particle systems that fire once and
 * a sprite flash, each made as a child of the object passed in. The particle builders run through
 * Burst, which creates the child and has Setup apply the common settings; Sparks and Motes then
 * tune speed, life, size and fading on top. Methods hand back the component or object they made,
 * so a prefab can adjust it further. No state is kept between calls.
 */
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Effects;

/// <summary>Building blocks of the effect prefabs: particle layers and flashes of light.</summary>
public static class EffectParts
{
    public const string SoftDot = "Sprites/Effects/SoftDot";
    public const string Spark = "Sprites/Effects/Spark";
    public const string Shard = "Sprites/Effects/Shard";
    public const string Droplet = "Sprites/Effects/Droplet";
    public const string Halo = "Sprites/Player/EnergyHalo";
    public const string Ring = "Sprites/Effects/Ring";

    /// <summary>A child object with a one-shot particle system of <paramref name="burst"/> particles.</summary>
    public static ParticleSystem Burst(World world, GameObject parent, string name, string texture, int burst, Color color, BlendMode blend, int order)
    {
        var go = world.CreateObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        Setup(world, ps, texture, burst, color, blend, order);
        return ps;
    }

    /// <summary>
    /// Works on a particle system that already sits on an object, which is why it is separate from
    /// Burst. It adds to Bursts instead of replacing what is there, so a second call on the same
    /// system would leave two bursts with MaxParticles sized for the later one alone.
    /// </summary>
    public static void Setup(World world, ParticleSystem ps, string texture, int burst, Color color, BlendMode blend, int order)
    {
        ps.Texture = world.Assets.LoadSprite(texture);
        ps.StartColor = color;
        ps.Blend = blend;
        ps.SortingLayer = SortingLayers.Effects;
        ps.SortingOrder = order;
        ps.Bursts.Add(new ParticleBurst(0f, burst));
        // The cap follows the burst but never drops below 8: a burst of 3 gets 8, a burst of 40
        // gets 40.
        ps.MaxParticles = Math.Max(8, burst);
        ps.Duration = 0.1f;
    }

    /// <summary>A soft additive flash that grows and fades once.</summary>
    public static FlashFade Flash(World world, GameObject parent, Color color, float from, float to, float time, int order)
    {
        var go = world.CreateObject("Flash", parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.LoadSprite(Halo, 256f);
        sr.Color = color;
        sr.Blend = BlendMode.Additive;
        sr.SortingLayer = SortingLayers.Effects;
        sr.SortingOrder = order;
        var f = go.AddComponent<FlashFade>();
        f.FromScale = from;
        f.ToScale = to;
        f.Lifetime = time;
        // The fade starts from the alpha of the colour passed in, so that alpha sets how strong
        // the flash begins.
        f.StartAlpha = color.A;
        return f;
    }

    /// <summary>Fast streaks of light flying out.</summary>
    public static ParticleSystem Sparks(World world, GameObject parent, int count, Color color, Color color2, FloatRange speed, FloatRange life, FloatRange size, int order)
    {
        // Soft dots stretched along their flight read as streaks of light; a few four-point glints ride along.
        var ps = Burst(world, parent, "Sparks", SoftDot, count, color, BlendMode.Additive, order);
        ps.StartColor2 = color2;
        ps.StartSpeed = speed;
        // Streaks outlive the range asked for: a life of 0.5 to 1 becomes 0.65 to 1.3.
        ps.StartLifetime = new FloatRange(life.Min * 1.3f, life.Max * 1.3f);
        ps.StartSize = size;
        ps.Drag = 2.6f;
        ps.SpeedStretch = 0.3f;
        ps.AlignToVelocity = true;
        ps.SizeOverLifetimeEnd = 0.45f;
        ps.FadeOut = 0.7f;

        // Integer division with a floor of two: 30 streaks bring 6 glints, 9 bring 2. They sort
        // one order above the streaks, and the caller gets only the streaks' system back.
        var glints = Burst(world, parent, "Glints", Spark, Math.Max(2, count / 5), color, BlendMode.Additive, order + 1);
        glints.StartColor2 = Color.White;
        // Glints trail the streaks: a speed of 2 to 10 becomes 0.4 to 3.5.
        glints.StartSpeed = new FloatRange(speed.Min * 0.2f, speed.Max * 0.35f);
        glints.StartLifetime = new FloatRange(life.Min * 1.2f, life.Max * 1.4f);
        glints.StartSize = new FloatRange(size.Min * 2.4f, size.Max * 3f);
        glints.StartRotation = new FloatRange(0f, 90f);
        glints.AngularVelocity = new FloatRange(-120f, 120f);
        glints.Drag = 2f;
        glints.SizeOverLifetimeStart = 0.6f;
        glints.SizeOverLifetimeEnd = 0.2f;
        glints.FadeIn = 0.1f;
        glints.FadeOut = 0.6f;
        return ps;
    }

    /// <summary>Slow soft motes that linger and drift after a burst.</summary>
    public static ParticleSystem Motes(World world, GameObject parent, int count, Color color, Color color2, FloatRange speed, FloatRange life, FloatRange size, int order)
    {
        var ps = Burst(world, parent, "Motes", SoftDot, count, color, BlendMode.Additive, order);
        ps.StartColor2 = color2;
        ps.StartSpeed = speed;
        ps.StartLifetime = life;
        ps.StartSize = size;
        ps.Drag = 1.6f;
        ps.ShapeRadius = 0.3f;
        // Motes come out larger than the range asked for: 0.1 to 0.2 becomes 0.16 to 0.36.
        ps.StartSize = new FloatRange(size.Min * 1.6f, size.Max * 1.8f);
        ps.Gravity = new Vector2(0, 0.6f);
        ps.FadeIn = 0.1f;
        ps.FadeOut = 0.7f;
        ps.SizeOverLifetimeEnd = 0.4f;
        return ps;
    }

    /// <summary>The root of an explosion: upright on the planet so its embers fall towards the ground.</summary>
    public static GameObject Root(World world, string name)
    {
        // Made without a parent, so it can serve as the parent handed to the layer builders above.
        var go = world.CreateObject(name);
        go.AddComponent<StandOnPlanet>();
        return go;
    }

    public static Color Of(Color c, float alpha) => c.WithAlpha(alpha);
}
