using System.Globalization;
using System.Text.Unicode;
using Marivo.Device;
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;
using Raylib_cs;

namespace Marivo;

/// <summary>
/// Development aids, only with --dev: a small overlay in the window's top-left corner with the calendar,
/// the difficulty, the orb's energy and height and the frame rate; and a scripted button for screenshot
/// runs, read from the environment variable MARIVO_HOLD_AT ("T1-T2,T3-T4": the button is held from T1 to
/// T2 seconds after start, and so on).
/// </summary>
public sealed class DevToolsModule : IHostModule
{
    public const string HoldAtVariable = "MARIVO_HOLD_AT";
    private const int OverlayFontSize = 16;
    private const int OverlayLineCount = 7;

    // The overlay's text is written into one buffer, so drawing it allocates nothing per frame.
    private readonly byte[] _overlayText = new byte[512];

    public void WorldCreated(World world, CommandLine cl)
    {
        if (!cl.Dev)
        {
            return;
        }

        world.Log.Info("dev keys: " + DevKeysBehavior.Help);

        // What each scene load leaves behind: a growing managed heap is held objects, a resident set that
        // grows while the heap stays flat is native (textures, glyph atlases, sound buffers).
        world.Scenes.SceneLoaded += name =>
        {
            var managed = GC.GetTotalMemory(forceFullCollection: true);
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            world.Log.Info($"memory after loading {name}: managed {managed / 1048576.0:F1} MB, resident {self.WorkingSet64 / 1048576.0:F1} MB");
        };

        var script = Environment.GetEnvironmentVariable(HoldAtVariable);
        if (string.IsNullOrWhiteSpace(script))
        {
            return;
        }

        var spans = ParseHoldSpans(script);
        if (spans == null)
        {
            world.Log.Warn($"{HoldAtVariable} ignored: expected seconds like 2-2.1,4-9");
            return;
        }

        // Set at the end of a frame so the next frame's input edges see it.
        world.FrameEnded += () => world.Input.ScriptedButton = IsHeld(spans, world.Time.UnscaledTimeAsDouble);
    }

    public void WindowOpened(WindowHost host, World world, CommandLine cl)
    {
        if (cl.Dev)
        {
            host.AddOverlay(DrawDevOverlay);
        }
    }

    /// <summary>"2-2.1,4-9" as spans of seconds; null when malformed.</summary>
    public static List<(double From, double To)>? ParseHoldSpans(string script)
    {
        var spans = new List<(double, double)>();
        foreach (var part in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var dash = part.IndexOf('-', 1);
            if (dash < 0
                || !double.TryParse(part[..dash], NumberStyles.Float, CultureInfo.InvariantCulture, out var from)
                || !double.TryParse(part[(dash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var to)
                || from < 0 || to < from)
            {
                return null;
            }

            spans.Add((from, to));
        }

        return spans.Count > 0 ? spans : null;
    }

    public static bool IsHeld(List<(double From, double To)> spans, double t)
    {
        foreach (var (from, to) in spans)
        {
            if (t >= from && t < to)
            {
                return true;
            }
        }

        return false;
    }

    private unsafe void DrawDevOverlay(int windowWidth, int windowHeight)
    {
        var seasons = SeasonManager.access;
        var player = PlayerManager.access;
        var day = seasons?.Day ?? 0f;
        var month = seasons?.Month ?? 0f;
        var season = seasons?.Season ?? "-";
        var level = DifficultyManager.LevelForMonth(month);
        var energy = player?.energyAmout ?? 0f;
        Utf8.TryWrite(
            _overlayText.AsSpan(0, _overlayText.Length - 1),
            CultureInfo.InvariantCulture,
            $"day {day:F1}\nmonth {month:F2}\nseason {season}\ndifficulty {level}\nenergy {energy:F2} light {PlayerManager.energyRadius:F2}\nheight {PlayerManager.currentR:F2}\nfps {Raylib.GetFPS()}",
            out var written);
        _overlayText[written] = 0;

        var lineHeight = OverlayFontSize + 2;
        Raylib.DrawRectangle(4, 4, 250, OverlayLineCount * lineHeight + 8, new Raylib_cs.Color(0, 0, 0, 120));
        fixed (byte* p = _overlayText)
        {
            Raylib.DrawText((sbyte*)p, 10, 8, OverlayFontSize, new Raylib_cs.Color(235, 240, 255, 230));
        }
    }
}
