using System.Diagnostics;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// Uploads the shipped pictures (and the mods' replacements) ahead of their first use, so a world's first
/// frame does not decode and upload dozens of them at once. A worker thread decodes the files and makes
/// their mipmaps, from before the window opens; the main thread uploads a few after each frame within a
/// small time budget, and a picture drawn before its turn is taken straight from the worker (waiting if it
/// is being decoded).
/// </summary>
public sealed class TextureWarmer
{
    /// <summary>Main-thread milliseconds a frame may spend on uploads.</summary>
    public const double BudgetMs = 4.0;

    // Decoded pictures waiting for upload; the worker stays this far ahead at most, to bound memory.
    private const int Ahead = 4;

    // The splash first (the first frame shows it), then what a world's first frame draws; plant
    // animations, effects and the rest follow.
    private static readonly string[] FolderOrder = ["Splash", "Sky", "Planet", "Player", "UI", "Bean", "Blacky", "Effects", "Plants"];

    private readonly object _gate = new();
    // Pictures are held in a class, not a tuple: a list of a class shares code the runtime ships ready,
    // where a list of a tuple holding raylib's image struct would be compiled method by method at start-up.
    private readonly List<Decoded> _ready = new(Ahead);
    private readonly string? _shippedRoot;
    private readonly string? _modsRoot;
    private readonly IReadOnlyList<string> _firstFrame;
    private Logger? _log;
    private readonly Thread _worker;
    private string? _decoding;
    private int _listed = -1;
    private bool _announced;
    private bool _firstFrameShown;
    private bool _stopped;
    private bool _done;
    private long _frames;
    private double _msPerMegabyte;

    private TextureWarmer(string? shippedRoot, string? modsRoot, IReadOnlyList<string>? firstFrame)
    {
        _shippedRoot = shippedRoot;
        _modsRoot = modsRoot;
        _firstFrame = firstFrame ?? [];
        _firstFrameShown = _firstFrame.Count == 0;
        _worker = new Thread(ListAndDecode) { IsBackground = true, Name = "picture decoder" };
    }

    /// <summary>
    /// The first frame (counted from 0) after which uploads begin; the ones before are left to the first
    /// frame and to whatever else start-up does after it (the shaders' compiles).
    /// </summary>
    public int UploadsFrom { get; set; } = 1;

    /// <summary>Pictures uploaded ahead so far.</summary>
    public int Uploaded { get; private set; }

    /// <summary>
    /// Starts listing and decoding the pictures under the world's Sprites folders on the worker (the window
    /// need not be open yet); uploads begin after the world's first frame. Null when there is no assets folder.
    /// </summary>
    public static TextureWarmer? Start(World world) => StartDecoding(world.Assets.ShippedRoot, world.Assets.ModsRoot)?.Attach(world);

    /// <summary>
    /// Starts listing and decoding the pictures of the shipped and mods folders before there is a world (or
    /// a window) at all; <see cref="Attach"/> hands them to the world that will draw them. The pictures
    /// the first frame draws (asset paths, such as "Sprites/Splash/Studio") come first, and nothing else is
    /// decoded until <see cref="FirstFrameShown"/>: the window opening and the first frame being made
    /// then have the processor to themselves. Null when there is no assets folder.
    /// </summary>
    public static TextureWarmer? StartDecoding(string? shippedRoot, string? modsRoot, IReadOnlyList<string>? firstFrame = null)
    {
        if (shippedRoot == null && modsRoot == null)
        {
            return null;
        }

        var warmer = new TextureWarmer(shippedRoot, modsRoot, firstFrame);
        TextureCache.TakeDecoded = warmer.TryTake;
        warmer._worker.Start();
        return warmer;
    }

    /// <summary>Uploads the decoded pictures after each of the world's frames (from <see cref="UploadsFrom"/>); logs to its log.</summary>
    public TextureWarmer Attach(World world)
    {
        _log = world.Log;
        world.FrameEnded += AfterFrame;
        return this;
    }

    /// <summary>The first frame has been shown: the rest of the pictures may be decoded.</summary>
    public void FirstFrameShown()
    {
        lock (_gate)
        {
            _firstFrameShown = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Every picture file under Sprites, mods first, each asset path once: those of <paramref name="first"/>
    /// (asset paths) in its order, then the rest in <see cref="FolderOrder"/>.
    /// </summary>
    public static List<string> Pictures(AssetStore assets, IReadOnlyList<string>? first = null) => Pictures(assets.ShippedRoot, assets.ModsRoot, first ?? [], out _);

    // Sorted by hand rather than by a query: this runs at start-up, where each generic query over these
    // types would be compiled first.
    private static List<string> Pictures(string? shippedRoot, string? modsRoot, IReadOnlyList<string> first, out int firstFound)
    {
        var byAsset = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in new[] { shippedRoot, modsRoot })
        {
            var dir = root == null ? null : Path.Combine(root, "Sprites");
            if (dir == null || !Directory.Exists(dir))
            {
                continue;
            }

            foreach (var f in Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories))
            {
                // Later roots (the mods) replace earlier ones, as the asset store resolves them.
                byAsset[Path.GetRelativePath(dir, f).Replace('\\', '/')] = f;
            }
        }

        static int Rank(string asset)
        {
            var slash = asset.IndexOf('/');
            var top = slash < 0 ? asset : asset[..slash];
            var i = Array.IndexOf(FolderOrder, top);
            return i < 0 ? FolderOrder.Length : i;
        }

        var assetPaths = new List<string>(byAsset.Keys);
        assetPaths.Sort((a, b) =>
        {
            var byRank = Rank(a).CompareTo(Rank(b));
            return byRank != 0 ? byRank : string.CompareOrdinal(a, b);
        });
        var files = new List<string>(assetPaths.Count);
        foreach (var a in first)
        {
            // An asset path names its picture without the extension, under Sprites.
            const string prefix = "Sprites/";
            var key = (a.StartsWith(prefix, StringComparison.Ordinal) ? a[prefix.Length..] : a) + ".png";
            if (byAsset.Remove(key, out var file))
            {
                files.Add(file);
            }
        }

        firstFound = files.Count;
        foreach (var a in assetPaths)
        {
            if (byAsset.TryGetValue(a, out var file))
            {
                files.Add(file);
            }
        }

        return files;
    }

    /// <summary>Ends the decoding and frees what was decoded but not uploaded (the window is closing).</summary>
    public void Stop()
    {
        if (!_worker.IsAlive && _ready.Count == 0)
        {
            Finish();
            return;
        }

        lock (_gate)
        {
            _stopped = true;
            Monitor.PulseAll(_gate);
        }

        _worker.Join();
        if (TextureCache.TakeDecoded == TryTake)
        {
            TextureCache.TakeDecoded = null;
        }

        foreach (var item in _ready)
        {
            Raylib.UnloadImage(item.Image);
        }

        _ready.Clear();
    }

    /// <summary>The decoded picture of a file the worker has ready or is decoding now; false otherwise.</summary>
    private bool TryTake(string path, out Image image)
    {
        lock (_gate)
        {
            while (true)
            {
                for (var i = 0; i < _ready.Count; i++)
                {
                    if (_ready[i].Path == path)
                    {
                        image = _ready[i].Image;
                        _ready.RemoveAt(i);
                        Monitor.PulseAll(_gate);
                        return true;
                    }
                }

                // Until the files are listed, any of them may be the next one decoded.
                if ((_listed >= 0 && _decoding != path) || _stopped)
                {
                    image = default;
                    return false;
                }

                Monitor.Wait(_gate);
            }
        }
    }

    private void AfterFrame()
    {
        // The first frame is drawn before anything is uploaded: start-up is not held up by it.
        if (_frames++ < UploadsFrom || _stopped)
        {
            return;
        }

        if (!_announced && Volatile.Read(ref _listed) is var listed and >= 0)
        {
            // Said here rather than by the worker, so the log is only ever written from the game's thread.
            _announced = true;
            _log?.Info($"warming {listed} pictures ahead of their first use");
        }

        var clock = Stopwatch.StartNew();
        var first = true;
        while (clock.Elapsed.TotalMilliseconds < BudgetMs)
        {
            Decoded item;
            lock (_gate)
            {
                if (_ready.Count == 0)
                {
                    if (_done)
                    {
                        Finish();
                    }

                    return;
                }

                // A picture whose upload would take the frame well past the budget waits for a frame of
                // its own: two full-window pictures in one frame took it past 20 ms.
                item = _ready[0];
                var megabytes = Megabytes(item.Image);
                if (!first && clock.Elapsed.TotalMilliseconds + megabytes * _msPerMegabyte > BudgetMs)
                {
                    return;
                }

                _ready.RemoveAt(0);
                Monitor.PulseAll(_gate);
            }

            var from = clock.Elapsed.TotalMilliseconds;
            if (TextureCache.AddDecoded(item.Path, item.Image))
            {
                Uploaded++;
            }

            Learn(Megabytes(item.Image), clock.Elapsed.TotalMilliseconds - from);
            first = false;
        }
    }

    // The upload rate is learnt from the uploads so far, erring slow: the slowest recent one counts.
    private void Learn(double megabytes, double ms)
    {
        if (megabytes >= 0.25)
        {
            _msPerMegabyte = Math.Max(ms / megabytes, _msPerMegabyte * 0.8);
        }
    }

    // What an upload moves: the picture and its mipmap chain (a third more).
    private static double Megabytes(Image image) => image.Width * (double)image.Height * 4 * (image.Mipmaps > 1 ? 4.0 / 3.0 : 1.0) / (1024 * 1024);

    // Everything is uploaded: pictures not yet on the GPU load on first use as before.
    private void Finish()
    {
        _stopped = true;
        if (TextureCache.TakeDecoded == TryTake)
        {
            TextureCache.TakeDecoded = null;
        }
    }

    private void ListAndDecode()
    {
        // The worker decodes before the window opens, which is where raylib's chatter is otherwise
        // quietened; the first call also loads raylib's library, here rather than on the starting thread.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var files = Pictures(_shippedRoot, _modsRoot, _firstFrame, out var firstFound);
        lock (_gate)
        {
            _listed = files.Count;
            Monitor.PulseAll(_gate);
        }

        for (var i = 0; i < files.Count; i++)
        {
            var f = files[i];
            lock (_gate)
            {
                while ((_ready.Count >= Ahead || (i >= firstFound && !_firstFrameShown)) && !_stopped)
                {
                    Monitor.Wait(_gate);
                }

                if (_stopped)
                {
                    break;
                }

                _decoding = f;
            }

            // Only what the asset store would accept is decoded ahead; it reports the rest when asked.
            var image = PngInfo.Check(f, out _, out _) == null ? TextureCache.Decode(f) : default;
            lock (_gate)
            {
                _decoding = null;
                if (Raylib.IsImageValid(image))
                {
                    _ready.Add(new Decoded(f, image));
                }

                Monitor.PulseAll(_gate);
            }
        }

        lock (_gate)
        {
            _done = true;
            Monitor.PulseAll(_gate);
        }
    }

    private sealed record Decoded(string Path, Image Image);
}
