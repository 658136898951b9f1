/*
 * Runs a timed showcase of the game's effects. Start builds the lasting props: a moving light, a
 * beacon and three plants. Update then advances one clock, and a counter of plays walks through
 * Steps, three plays to a step, handing each to Play. Most steps spawn objects at once through
 * EffectManager or FXAnimationEmitter, while the spray steps only set an end time that later
 * updates fill with bursts. The final step moves the camera, and nothing moves it back.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Effects;

/// <summary>
/// Plays every effect in turn, one a second, above the ground in front of the camera, so a series of
/// screenshots shows each one near its brightest. A light with a trail circles throughout.
/// </summary>
public sealed class GalleryDirector : Behaviour
{
    public const float FirstAt = 0.8f;
    public const float Interval = 1f;
    /// <summary>
    /// The default case of Play spreads its rounds as (round - 1) * 3, which is centred only for
    /// three rounds; with four, the offsets would be -3, 0, 3 and 6.
    /// </summary>
    public const int Repeats = 3;

    /// <summary>
    /// The order is the playing order, and StepAt maps times to these indexes. "Water" has to stay
    /// last, because it turns the camera away from Spot. A name without its own case in Play is
    /// spawned as a prefab, so it must be one that EffectSpawner can build.
    /// </summary>
    public static readonly string[] Steps =
    [
        "Rings", EffectPrefabs.BlackyExplode, EffectPrefabs.WhityExplode, "EarthPinkyExplode", "MBEPinkyExplode",
        "EarthPlayerExplode", "MBEPlayerExplode", EffectPrefabs.BeanBurst, EffectPrefabs.WaterParticle,
        "SmokeSpawn1", "SmokeSpawn3", "SmokeSpin", "Water",
    ];

    private static readonly Vector3 Spot = new(0f, 53.5f, 0f);
    private float _clock;
    private int _next;
    /// <summary>
    /// Clock time at which the spray stops. It starts at 0, which the clock has already passed, so
    /// nothing sprays until a step moves it ahead.
    /// </summary>
    private float _sprayUntil;
    private float _sprayClock;
    /// <summary>
    /// Centre of the spray in degrees clockwise from the planet's top; it stays 0 until LookAtWater
    /// sets it.
    /// </summary>
    private float _sprayAt;
    private GameObject? _light;
    private float _lightAngle;

    /// <summary>The step shown at a time since the gallery started, or −1 before the first.</summary>
    public static int StepAt(float seconds) => seconds < FirstAt ? -1 : Math.Min(Steps.Length - 1, (int)((seconds - FirstAt) / Interval));

    /// <summary>Where a steady beacon of light stands for the whole gallery (window tests look for it there).</summary>
    public static readonly Vector3 BeaconAt = new(-11f, 55f, 0f);

    protected override void Start()
    {
        _light = MakeLight();
        MakeBeacon();
        for (var i = 0; i < 3; i++)
        {
            // The plants stand at -7.5, -9.1 and -10.7 degrees, left of the top, with first shader
            // components 0, 0.3 and 0.6, so that they differ side by side.
            MakeTintedPlant(-7.5f - i * 1.6f, new System.Numerics.Vector4(i * 0.3f, 0.1f * i, 0.1f, 0f));
        }
    }

    /// <summary>A plant drawn through the plant shader: its own hue shift, swaying in the wind.</summary>
    private void MakeTintedPlant(float angle, System.Numerics.Vector4 hsva)
    {
        var root = World.CreateObject("TintedPlant");
        var rad = angle * Angles.DegToRad;
        // Angles run clockwise from the top, so sine gives x and cosine gives y. The opposite
        // rotation makes the plant stand straight out from the ground: at -7.5 degrees it leans
        // 7.5 to the left.
        root.Transform.Position = new Vector3(PlanetManager.PlanetR * MathF.Sin(rad), PlanetManager.PlanetR * MathF.Cos(rad), 0f);
        root.Transform.Rotation = -angle;
        root.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        var body = World.CreateObject("Body", root);
        var sprite = Assets.LoadSprite("Sprites/Plants/Plain", 64f);
        // Raises the picture by half its height, so that its foot rather than its middle rests on
        // the root at ground level. A missing sprite gives no height to read, so the offset is
        // then 0.
        body.Transform.LocalPosition = new Vector3(0f, sprite == null ? 0f : sprite.WorldSize.Y / 2f, 0f);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = new Color(0.55f, 0.75f, 0.7f, 1f);
        sr.SortingLayer = SortingLayers.Plants;
        // Each plant gets its own material; with a shared one, the last _HSVAAdjust set would
        // colour all three.
        sr.Material = new Material(ShaderNames.PlantHSV);
        sr.Material.SetVector("_HSVAAdjust", hsva);
        sr.Material.SetFloat("_WindScale", 1.5f);
    }

    private void MakeBeacon()
    {
        var go = World.CreateObject("Beacon");
        go.Transform.Position = BeaconAt;
        var halo = go.AddComponent<SpriteRenderer>();
        halo.Sprite = Assets.LoadSprite(EffectParts.Halo, 256f);
        halo.Color = new Color(0.6f, 0.8f, 1f, 0.9f);
        halo.Blend = BlendMode.Additive;
        halo.SortingLayer = SortingLayers.Effects;
        halo.Material = new Material(ShaderNames.Glow, BlendMode.Additive);
        halo.Material.SetFloat("_GlowPower", 0.8f);
        halo.Material.SetFloat("_GlowBoost", 1f);
        go.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1f);
        var motes = World.CreateObject("Motes", go).AddComponent<ParticleSystem>();
        motes.Texture = Assets.LoadSprite(EffectParts.SoftDot);
        motes.StartColor = new Color(0.7f, 0.9f, 1f, 0.9f);
        motes.StartColor2 = new Color(1f, 0.8f, 1f, 0.8f);
        motes.Loop = true;
        motes.EmissionRate = 30f;
        motes.StartLifetime = new FloatRange(0.8f, 1.4f);
        motes.StartSpeed = new FloatRange(0.3f, 1.2f);
        motes.StartSize = new FloatRange(0.2f, 0.45f);
        motes.Gravity = new Vector2(0f, 0.5f);
        motes.FadeIn = 0.2f;
        motes.FadeOut = 0.6f;
        motes.SortingLayer = SortingLayers.Effects;
        motes.SortingOrder = 1;
        // At 30 a second and at most 1.4 s of life, about 42 motes are alive at once, so this cap
        // does not thin the stream.
        motes.MaxParticles = 64;
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        // Each step plays three times in its second, so a screenshot anywhere in it catches one near its peak.
        if (_next < Steps.Length * Repeats && _clock >= FirstAt + _next * (Interval / Repeats))
        {
            Play(Steps[_next / Repeats], _next % Repeats);
            _next++;
        }

        if (_clock < _sprayUntil)
        {
            // The countdown reaches zero in the first spraying frame, so a burst comes at once and
            // then about every 0.05 s, never more than one a frame.
            _sprayClock -= Time.DeltaTime;
            if (_sprayClock <= 0f)
            {
                _sprayClock = 0.05f;
                // Scatters each burst up to 1.5 degrees either side of the centre, and starts it
                // 0.2 below the surface radius.
                var a = (_sprayAt + Random.Range(-1.5f, 1.5f)) * Angles.DegToRad;
                var r = PlanetManager.PlanetR - 0.2f;
                Spawn(EffectPrefabs.WaterParticle, new Vector3(r * MathF.Sin(a), r * MathF.Cos(a), 0f), 1f);
            }
        }

        if (_light != null && _light.IsAlive)
        {
            // The height swings 1.5 times as fast as the sideways motion, so the path is a looping
            // figure that closes after two sideways swings, about 5.2 s. It stays within x 3.8 to
            // 8.2 and y 52.9 to 56.1.
            _lightAngle += Time.DeltaTime * 2.4f;
            _light.Transform.Position = new Vector3(6f + MathF.Cos(_lightAngle) * 2.2f, 54.5f + MathF.Sin(_lightAngle * 1.5f) * 1.6f, 0f);
        }
    }

    private void Play(string step, int round)
    {
        if (round == 0)
        {
            Log.Info($"gallery: {step} at {Time.Time:F2} s");
        }

        // One-shot steps come as pairs: the guarded case acts in round 0 and the bare one swallows
        // rounds 1 and 2. Without the bare case those rounds would reach the default and try to
        // spawn a prefab of that name.
        switch (step)
        {
            case "Rings" when round == 0:
                Ring(5f, 0.05f, ColorManager.access?.WhityColor ?? Color.White, new Vector3(-5f, 54f, 0f));
                Ring(6f, 0.6f, ColorManager.access?.PinkyColor ?? Color.White, Spot);
                Ring(10f, 0.1f, new Color(1f, 0.9f, 0.7f), new Vector3(5f, 54f, 0f));
                break;
            case "Rings":
                break;
            case EffectPrefabs.BeanBurst:
                for (var i = 0; i < 5; i++)
                {
                    // Five bursts in a zigzag: x offsets -4, -2, 0, 2, 4 and heights 0, 0.8, 0,
                    // 0.8, 0.
                    Spawn(step, Spot + new Vector3(-4f + i * 2f, (i % 2) * 0.8f, 0f), 0.5f);
                }

                break;
            case EffectPrefabs.WaterParticle:
                // Slightly longer than the third of a second between rounds, so the three rounds
                // join into one spray.
                _sprayUntil = _clock + 0.34f;
                break;
            case "SmokeSpawn1" or "SmokeSpawn3" or "SmokeSpin" when round == 0:
                var rate = step == "SmokeSpawn3" ? 30 : 24;
                // These need no timer: loop is false on a taken loader, so its player destroys it
                // after the last frame. The second copy is mirrored for comparison.
                FXAnimationEmitter.SpawnFX(World, step, Spot + new Vector3(-2.5f, 0f, 0f), 0f, rate, 0.9f, ColorManager.access?.BlackyColor ?? Color.Black, false, 0f);
                FXAnimationEmitter.SpawnFX(World, step, Spot + new Vector3(2.5f, 0f, 0f), 0f, rate, 0.9f, new Color(0.85f, 0.8f, 1f, 0.9f), true, 0f);
                break;
            case "SmokeSpawn1" or "SmokeSpawn3" or "SmokeSpin":
                break;
            case "Water" when round == 0:
                LookAtWater();
                break;
            case "Water":
                break;
            default:
                // Rounds land at x offsets -3, 0 and 3, since each effect lasts 1 s and would
                // otherwise be covered by the next one a third of a second later.
                Spawn(step, Spot + new Vector3((round - 1) * 3f, 0f, 0f), 1f);
                break;
        }
    }

    /// <summary>Last, the camera turns to the first stretch of water, to show how it shines.</summary>
    private void LookAtWater()
    {
        var cam = World.FindObjectOfType<Camera>();
        if (cam == null)
        {
            return;
        }

        // Takes the middle of the first stretch's two angles: 40 and 60 would give 50. The list
        // must hold at least one stretch.
        var w = (EarthScene.Look.WaterAngles[0].X + EarthScene.Look.WaterAngles[0].Y) / 2f;
        var r = WorldSceneBuilder.CameraHeight;
        var rad = w * Angles.DegToRad;
        cam.Transform.Position = new Vector3(r * MathF.Sin(rad), r * MathF.Cos(rad), WorldSceneBuilder.CameraDepth);
        cam.Transform.Rotation = -w;
        // Moves the spray to the water too, and lets it run for most of this last step.
        _sprayUntil = _clock + 0.9f;
        _sprayAt = w;
    }

    /// <summary>
    /// SpawnPrefebEffect only builds the task, so it must be started, and on the manager. With no
    /// manager the whole call is skipped, arguments included, and nothing is built.
    /// </summary>
    private void Spawn(string name, Vector3 at, float duration) =>
        EffectManager.access?.StartTask(EffectSpawner.SpawnPrefebEffect(name, duration, at));

    /// <summary>
    /// Does nothing further when the prefab or its RingExpandEffect is missing. All rings start at
    /// size 3, so only the end size, duration and colour tell them apart.
    /// </summary>
    private void Ring(float endSize, float duration, Color color, Vector3 at)
    {
        var ring = World.Instantiate(EffectPrefabs.RingExpand, at)?.GetComponent<RingExpandEffect>();
        if (ring != null)
        {
            ring.startSize = 3f;
            ring.endSize = endSize;
            ring.duration = duration;
            ring.ringColor = color;
        }
    }

    private GameObject MakeLight()
    {
        var go = World.CreateObject("GalleryLight");
        var core = go.AddComponent<SpriteRenderer>();
        core.Sprite = Assets.LoadSprite("Sprites/Bean/Core", 160f);
        core.Color = new Color(1f, 0.95f, 0.8f);
        core.Blend = BlendMode.Additive;
        core.SortingLayer = SortingLayers.Beans;
        core.SortingOrder = 2;
        // Halo and trail are children of the light, so Update moves only the root and they follow.
        var haloGo = World.CreateObject("Halo", go);
        var halo = haloGo.AddComponent<SpriteRenderer>();
        halo.Sprite = Assets.LoadSprite("Sprites/Bean/Halo", 100f);
        halo.Color = new Color(1f, 0.85f, 0.55f, 0.6f);
        halo.Blend = BlendMode.Additive;
        halo.SortingLayer = SortingLayers.Beans;
        halo.Material = new Material(ShaderNames.Glow, BlendMode.Additive);
        halo.Material.SetFloat("_GlowPower", 1.4f);
        halo.Material.SetFloat("_GlowBoost", 0.6f);
        var trail = World.CreateObject("Trail", go).AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.85f, 0.55f, 0.8f);
        trail.EndColor = new Color(1f, 0.6f, 0.4f, 0f);
        trail.Texture = Assets.LoadSprite("Sprites/Bean/Trail");
        trail.SortingLayer = SortingLayers.Beans;
        trail.SortingOrder = -1;
        return go;
    }
}
