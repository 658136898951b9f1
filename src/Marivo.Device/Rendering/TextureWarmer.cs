using System.Collections.Concurrent;
using System.Diagnostics;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// Uploads the shipped pictures (and the mods' replacements) ahead of their first use, so a world's first
/// frame does not decode and upload dozens of them at once. A worker thread decodes the files; the main
/// thread uploads a few after each frame, within a small time budget, starting after the first frame.
/// </summary>
public sealed class TextureWarmer
{
    /// <summary>Main-thread milliseconds a frame may spend on uploads.</summary>
    public const double BudgetMs = 4.0;

    // Decoded pictures waiting for upload; the worker stays this far ahead at most, to bound memory.
    private const int Ahead = 4;

    // What a world's first frame draws comes first; plant animations, effects and the rest follow.
    private static readonly string[] FolderOrder = ["Sky", "Planet", "Player", "UI", "Bean", "Blacky", "Effects", "Plants"];

    private readonly BlockingCollection<(string Path, Image Image)> _decoded = new(Ahead);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _files;
    private Thread? _worker;
    private long _frames;
    private bool _stopped;

    private TextureWarmer(List<string> files) => _files = files;

    /// <summary>Pictures uploaded ahead so far.</summary>
    public int Uploaded { get; private set; }

    public int Total => _files.Count;

    /// <summary>Starts warming the pictures under the world's Sprites folder; null when there are none.</summary>
    public static TextureWarmer? Install(World world, WindowHost host)
    {
        var files = Pictures(world.Assets);
        if (files.Count == 0)
        {
            return null;
        }

        var warmer = new TextureWarmer(files);
        world.FrameEnded += warmer.AfterFrame;
        host.WindowClosing += warmer.Stop;
        world.Log.Info($"warming {files.Count} pictures ahead of their first use");
        return warmer;
    }

    /// <summary>Every picture file under Sprites, mods first, each asset path once, in <see cref="FolderOrder"/>.</summary>
    public static List<string> Pictures(AssetStore assets)
    {
        var byAsset = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in new[] { assets.ShippedRoot, assets.ModsRoot })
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
            var top = asset.Split('/')[0];
            var i = Array.IndexOf(FolderOrder, top);
            return i < 0 ? FolderOrder.Length : i;
        }

        return byAsset.OrderBy(kv => Rank(kv.Key)).ThenBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Value).ToList();
    }

    private void AfterFrame()
    {
        // The first frame is drawn before anything is warmed: start-up is not held up by it.
        if (_frames++ == 0 || _stopped)
        {
            return;
        }

        if (_worker == null)
        {
            _worker = new Thread(Decode) { IsBackground = true, Name = "picture decoder" };
            _worker.Start();
        }

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMilliseconds < BudgetMs && _decoded.TryTake(out var item))
        {
            if (TextureCache.AddDecoded(item.Path, item.Image))
            {
                Uploaded++;
            }
        }
    }

    /// <summary>Ends the decoding and frees what was decoded but not uploaded (the window is closing).</summary>
    public void Stop()
    {
        _stopped = true;
        _stop.Cancel();
        _worker?.Join();
        while (_decoded.TryTake(out var item))
        {
            Raylib.UnloadImage(item.Image);
        }
    }

    private void Decode()
    {
        try
        {
            foreach (var f in _files)
            {
                if (_stop.IsCancellationRequested)
                {
                    break;
                }

                var image = Raylib.LoadImage(f);
                if (!Raylib.IsImageValid(image))
                {
                    continue;
                }

                _decoded.Add((f, image), _stop.Token);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            _decoded.CompleteAdding();
        }
    }
}
