using System.Numerics;
using Marivo.Device;
using Marivo.Device.UI;
using Marivo.Engine;
using Marivo.Engine.UI;

namespace Marivo;

/// <summary>
/// The interface canvases drawn over the world, and the scripted clicks of --click-at. In a windowed run
/// the interface's fonts are read on a worker while the window opens.
/// </summary>
public sealed class InterfaceModule : IHostModule
{
    private Task<UiFonts.FaceFiles>? _fonts;

    // The fonts are found as the world's asset store will find them: the same folders, mods first.
    public void WindowOpening(CommandLine cl, AppPaths paths) =>
        _fonts = UiFonts.ReadAhead(new AssetStore(paths.AssetsDir, paths.ModsDir, new Logger()));

    public void WindowOpened(WindowHost host, World world, CommandLine cl)
    {
        var ui = new UiRenderer(world, _fonts);
        host.AddOverlay(ui.Draw);
        host.WindowClosing += ui.Dispose;
        if (cl.Clicks.Count > 0)
        {
            ScheduleClicks(host, world, cl.Clicks);
        }
    }

    /// <summary>Delivers the scripted clicks at the start of the first frame after each is due by the host's clock.</summary>
    private static void ScheduleClicks(WindowHost host, World world, List<(double At, float X, float Y)> clicks)
    {
        var next = 0;
        var canvases = new List<UiCanvas>();
        world.BeforeUpdate += () =>
        {
            while (next < clicks.Count && host.RunSeconds >= clicks[next].At)
            {
                var (at, x, y) = clicks[next++];
                canvases.Clear();
                world.FindObjectsOfType(canvases);
                UiSelectable? hit = null;
                for (var i = canvases.Count - 1; i >= 0 && hit == null; i--)
                {
                    hit = canvases[i].Click(new Vector2(x, y));
                }

                world.Log.Info($"scripted click at {x},{y} ({at:F1} s): {hit?.GameObject.Name ?? "nothing"}");
            }
        };
    }
}
