/*
 * Opens a raylib window and, for rising sprite counts, fills one world with random sprites, then
 * times DrawBare and the world renderer over the same list. Measure does the timing for both,
 * running whole frames through Frame, so clearing and presenting cost each side the same. The
 * world is kept throughout: each count adds to the sprites before it, and the closing effects run
 * still has all 32000 of them. Textures and drawing need the open window, so the renderer and
 * texture cache are released before it closes.
 */
using System.Diagnostics;
using System.Numerics;
using Marivo.Device;
using Marivo.Engine;
using Raylib_cs;

// Sprites per frame the world renderer sustains at 60 fps, against a bare Raylib-cs loop drawing the same
// pictures with the same tints and blends in the same run, and the bytes the renderer allocates per frame.
// Run under a display (or xvfb-run): dotnet run -c Release --project bench/Render [-- ASSETS_DIR]
const int Width = 1440;
const int Height = 810;
const int Frames = 90;
const double Budget = 1000.0 / 60.0;
// Must stay ascending: the object list only grows, and the sustained figures keep the last count
// that fits the budget.
int[] counts = [500, 1000, 2000, 4000, 8000, 16000, 32000];

var assets = args.Length > 0 ? args[0] : FindAssets();
var world = new World(new WorldOptions { Seed = 1, Log = new Logger(), AssetsRoot = assets, Headless = false });
string[] pictures = ["Sprites/Bean/Core", "Sprites/Bean/Halo", "Sprites/Effects/SoftDot", "Sprites/Effects/Spark"];
var sprites = new Sprite[pictures.Length];
for (var i = 0; i < pictures.Length; i++)
{
    sprites[i] = world.Assets.LoadSprite(pictures[i], 64f) ?? throw new InvalidOperationException($"missing {pictures[i]} under {assets}");
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Width, Height, "render bench");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no window (run under a display or xvfb-run)");
    return 1;
}

// Zero lifts raylib's frame cap; with a cap, its waiting would be counted in both timings.
Raylib.SetTargetFPS(0);
var camGo = world.CreateObject("camera");
// Half the visible height, so 20 world units span the window. DrawBare's scale relies on the same
// 20, and the random positions (17 across, 9.5 up) stay inside the view.
camGo.AddComponent<Marivo.Engine.Camera>().OrthographicSize = 10f;
var renderer = new WorldRenderer();
var random = new Random(7);
var objects = new List<GameObject>();
Console.WriteLine($"{"sprites",8} {"bare ms",9} {"ours ms",9} {"ratio",6} {"bytes/frame",12}");
int sustainedBare = 0, sustainedOurs = 0;
foreach (var n in counts)
{
    while (objects.Count < n)
    {
        var go = world.CreateObject("s");
        go.Transform.Position = new Vector3(random.NextSingle() * 34f - 17f, random.NextSingle() * 19f - 9.5f, 0);
        go.Transform.Rotation = random.NextSingle() * 360f;
        var sr = go.AddComponent<SpriteRenderer>();
        // Pictures repeat every 4 objects and layers every 3, so all 12 pairings occur evenly;
        // pictures 0 and 2 are additive.
        var k = objects.Count % sprites.Length;
        sr.Sprite = sprites[k];
        sr.Color = new Marivo.Engine.Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 0.8f);
        sr.Blend = k % 2 == 0 ? Marivo.Engine.BlendMode.Additive : Marivo.Engine.BlendMode.Alpha;
        sr.SortingOrder = objects.Count % 3;
        sr.Size = new Vector2(0.3f);
        objects.Add(go);
    }

    // A hand-written loop would group by blend too: give the bare loop the same order the renderer draws in.
    objects.Sort(static (a, b) =>
    {
        // Three layers with two blends make six runs, so the bare loop switches blend at most six
        // times a frame at any count.
        var sa = a.GetComponent<SpriteRenderer>()!;
        var sb = b.GetComponent<SpriteRenderer>()!;
        var c = sa.SortingOrder.CompareTo(sb.SortingOrder);
        return c != 0 ? c : ((int)sa.Blend).CompareTo((int)sb.Blend);
    });

    var bare = Measure(() => DrawBare(objects));
    // An uncounted draw first, so that one-off work for the new count falls before the byte
    // reading.
    renderer.Draw(world, Width, Height);
    GC.Collect();
    var before = GC.GetAllocatedBytesForCurrentThread();
    var ours = Measure(() => renderer.Draw(world, Width, Height));
    var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    Console.WriteLine($"{n,8} {bare,9:F2} {ours,9:F2} {ours / bare,6:F2} {bytes,12:F1}");
    if (bare <= Budget)
    {
        // Stays 0 when no count fits the budget.
        sustainedBare = n;
    }

    if (ours <= Budget)
    {
        sustainedOurs = n;
    }
}

Console.WriteLine($"sustained at 60 fps: bare {sustainedBare} sprites, renderer {sustainedOurs} sprites");

// Effects on top: looping particle systems and moving trails, simulated and drawn; bytes per frame.
RenderSimulation.Install(world);
var movers = new List<GameObject>();
for (var i = 0; i < 60; i++)
{
    var go = world.CreateObject("fx");
    go.Transform.Position = new Vector3(random.NextSingle() * 30f - 15f, random.NextSingle() * 16f - 8f, 0);
    var ps = go.AddComponent<ParticleSystem>();
    ps.Texture = sprites[2];
    ps.Loop = true;
    ps.EmissionRate = 60f;
    ps.StartLifetime = new FloatRange(0.5f, 1f);
    ps.MaxParticles = 64;
    var trail = world.CreateObject("trail", go).AddComponent<TrailRenderer>();
    trail.Time = 0.5f;
    trail.Texture = sprites[1];
    movers.Add(go);
}

var t = 0f;
void StepAndDraw()
{
    t += 1f / 60f;
    for (var i = 0; i < movers.Count; i++)
    {
        var p = movers[i].Transform.Position;
        // The offsets accumulate: at 60 steps a second they trace a path swinging about 2 units to
        // each side and 3 up and down, with i shifting each mover's phase.
        movers[i].Transform.Position = p + new Vector3(MathF.Cos(t * 3f + i) * 0.1f, MathF.Sin(t * 2f + i) * 0.1f, 0);
    }

    world.Step(1f / 60f);
    renderer.Draw(world, Width, Height);
}

// Result discarded: these 95 frames simulate about 1.6 s, longer than the trail time and the
// longest particle lifetime, so the timed run starts with the effects filled in.
Measure(StepAndDraw);
GC.Collect();
var fxBefore = GC.GetAllocatedBytesForCurrentThread();
var fxMs = Measure(StepAndDraw);
Console.WriteLine($"with 60 particle systems and 60 trails ({renderer.QuadsDrawn} quads): {fxMs:F2} ms/frame, {(GC.GetAllocatedBytesForCurrentThread() - fxBefore) / (double)Frames:F1} bytes/frame");
renderer.Dispose();
TextureCache.UnloadAll();
Raylib.CloseWindow();
return 0;

static double Measure(Action draw)
{
    // Warm up, then time whole frames (the swap included: what the player waits for).
    for (var i = 0; i < 5; i++)
    {
        Frame(draw);
    }

    var clock = Stopwatch.StartNew();
    for (var i = 0; i < Frames; i++)
    {
        Frame(draw);
    }

    // A mean, so a single 90 ms stall adds 1 ms to the figure.
    return clock.Elapsed.TotalMilliseconds / Frames;
}

static void Frame(Action draw)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Raylib_cs.Color(10, 12, 30, 255));
    draw();
    Raylib.EndDrawing();
}

// The same pictures, tints, blends and order through raylib's own textured-quad call.
static void DrawBare(List<GameObject> objects)
{
    // 810 / 20 = 40.5 pixels per world unit.
    const float ppu = Height / 20f;
    // Matches raylib's default alpha blending, which the EndBlendMode after the loop restores for
    // the next frame.
    var additive = false;
    foreach (var go in objects)
    {
        var sr = go.GetComponent<SpriteRenderer>()!;
        var want = sr.Blend == Marivo.Engine.BlendMode.Additive;
        if (want != additive)
        {
            Raylib.EndBlendMode();
            if (want)
            {
                Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            }

            additive = want;
        }

        var tex = TextureCache.Get(sr.Sprite!.Texture)!.Value;
        var p = go.Transform.Position;
        var size = sr.Sprite.WorldSize * sr.Size * ppu;
        var c = sr.Color;
        var tint = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));
        // World y points up and screen y down, hence the negated y and rotation: y = 9.5 lands
        // 20.25 pixels from the top. The size / 2 origin places and turns the picture about its
        // centre.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(Width / 2f + p.X * ppu, Height / 2f - p.Y * ppu, size.X, size.Y), size / 2f, -go.Transform.Rotation, tint);
    }

    Raylib.EndBlendMode();
}

static string FindAssets()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
    {
        // Both names must be present, so an assets folder without the solution file beside it is
        // passed over. If no parent matches, the relative path depends on the current directory.
        if (Directory.Exists(Path.Combine(d.FullName, "assets")) && File.Exists(Path.Combine(d.FullName, "Marivo.slnx")))
        {
            return Path.Combine(d.FullName, "assets");
        }
    }

    return "assets";
}
