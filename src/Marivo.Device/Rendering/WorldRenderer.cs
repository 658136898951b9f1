using System.Numerics;
using Marivo.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Marivo.Device;

/// <summary>
/// Draws a world through its camera: the sky, then every visible renderer in <see cref="RenderOrder"/>
/// (back to front, grouped by blend and material so raylib's batch flushes rarely), then the camera's vignette.
/// Everything here reuses its lists and scratch arrays: drawing a frame allocates nothing once warm.
/// </summary>
public sealed partial class WorldRenderer : IWorldRenderer
{
    private readonly List<Renderer> _items = new(1024);
    private readonly List<SkyRenderer> _skies = new(2);
    private readonly ProfileTextures _profiles = new();
    private ShaderLibrary? _shaders;
    private AssetStore? _assets;
    private View _view;
    private float _time;

    /// <summary>Sprites, particles and trail segments drawn in the last frame (for benchmarks).</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int ItemsDrawn { get; private set; }

    public ShaderLibrary? Shaders => _shaders;

    /// <summary>Every shader the renderer uses, in the order <see cref="CompileNextShader"/> takes them.</summary>
    public static readonly string[] AllShaders = [.. ShaderNames.All, VignetteShader, SkyShader];

    private int _compiled;

    /// <summary>Compiles every shipped shader at once (logging each), rather than on first use.</summary>
    public int CompileShaders(World world)
    {
        EnsureLibrary(world);
        return _shaders!.CompileAll(AllShaders);
    }

    /// <summary>
    /// Compiles the next shader not yet compiled (logging it); false once there are none left. One a
    /// frame keeps each compile's wait to a frame of its own.
    /// </summary>
    public bool CompileNextShader(World world)
    {
        EnsureLibrary(world);
        if (_compiled >= AllShaders.Length)
        {
            return false;
        }

        _shaders!.Get(AllShaders[_compiled++]);
        return true;
    }

    public void Draw(World world, int targetWidth, int targetHeight)
    {
        EnsureLibrary(world);
        _time = world.Time.Time;
        var cam = world.FindObjectOfType<Engine.Camera>();
        if (cam == null || !cam.IsAlive)
        {
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
            return;
        }

        cam.PixelWidth = targetWidth;
        cam.PixelHeight = targetHeight;
        var p = cam.Transform.Position;
        _view = new View(new Vector2(p.X, p.Y), cam.Transform.Rotation, MathF.Max(0.01f, cam.OrthographicSize), targetWidth, targetHeight);

        Collect(world);
        _items.Sort(RenderOrder.Comparison);

        // The first sky, when it can, lays itself over the background colour in the same pass and
        // writes every pixel, so the clear is left out: one full-screen pass fewer.
        var background = Quads.ToRaylib(cam.Background.WithAlpha(1f));
        var skyClears = _skies.Count > 0 && SkyCanClear(_skies[0]);
        if (!skyClears)
        {
            Raylib.ClearBackground(background);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        BeginFrameState();
        QuadsDrawn = 0;
        FindOccluder();
        _underDisc = _occluderIndex >= 0;
        for (var i = 0; i < _skies.Count; i++)
        {
            DrawSky(_skies[i], i == 0 && skyClears ? background : null);
        }

        for (var i = 0; i < _items.Count; i++)
        {
            _underDisc = i < _occluderIndex;
            switch (_items[i])
            {
                case SpriteRenderer sr:
                    DrawSprite(sr);
                    break;
                case ArcRenderer arc:
                    DrawArc(arc);
                    break;
                case TrailRenderer trail:
                    DrawTrail(trail);
                    break;
                case ParticleSystem ps:
                    DrawParticles(ps);
                    break;
            }
        }

        ItemsDrawn = _items.Count;
        DrawVignette(cam);
        EndFrameState();
        Rlgl.EnableBackfaceCulling();
    }

    private void EnsureLibrary(World world)
    {
        if (_shaders == null || _assets != world.Assets)
        {
            _shaders?.Dispose();
            _assets = world.Assets;
            _shaders = new ShaderLibrary(world.Assets, world.Log);
        }
    }

    private void Collect(World world)
    {
        _items.Clear();
        _skies.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroying)
            {
                continue;
            }

            var comps = go.Components;
            for (var j = 0; j < comps.Count; j++)
            {
                if (comps[j] is not Renderer r || !r.Enabled)
                {
                    continue;
                }

                switch (r)
                {
                    case SkyRenderer sky:
                        if (go.ActiveInHierarchy)
                        {
                            _skies.Add(sky);
                        }

                        break;
                    case SpriteRenderer sr:
                        if (sr.Sprite != null && sr.Color.A > 0f && go.ActiveInHierarchy && SpriteMayShow(sr))
                        {
                            _items.Add(sr);
                        }

                        break;
                    case TrailRenderer tr:
                        if (tr.PointCount > 0 && go.ActiveInHierarchy)
                        {
                            _items.Add(tr);
                        }

                        break;
                    case ParticleSystem ps:
                        if (ps.ParticleCount > 0 && go.ActiveInHierarchy)
                        {
                            _items.Add(ps);
                        }

                        break;
                    case ArcRenderer arc:
                        if (go.ActiveInHierarchy)
                        {
                            _items.Add(arc);
                        }

                        break;
                }
            }
        }
    }

    private bool SpriteMayShow(SpriteRenderer sr)
    {
        var s = sr.Sprite!;
        var scale = sr.Transform.LossyScale;
        var w = s.Source.Width / s.PixelsPerUnit * sr.Size.X * MathF.Abs(scale.X);
        var h = s.Source.Height / s.PixelsPerUnit * sr.Size.Y * MathF.Abs(scale.Y);
        var p = sr.Transform.Position;
        return _view.MayShow(new Vector2(p.X, p.Y), w + h);
    }

    internal static Engine.BlendMode BlendOf(Renderer r) => RenderOrder.BlendOf(r);

    public void Dispose()
    {
        _shaders?.Dispose();
        _shaders = null;
        _profiles.Dispose();
    }
}
