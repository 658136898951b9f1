/*
 * Builds a small world for season colour tests: an event dispatcher, a level manager holding the
 * map name, and a calendar, over a temporary folder of colour files. The constructor writes the
 * files before it creates the world. A test then calls SetDay, adds a Picture or Camera, which
 * each run one frame, and moves time on with Steps or Seconds. Dispose removes the folder.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>
/// Just the calendar and the level's map name over a private asset folder holding the colour files a case
/// writes; the day of the year is set directly.
/// </summary>
public sealed class SeasonColorWorld : IDisposable
{
    /// <summary>
    /// These are the colours of ValidFile as fractions: #33CC66 is 51, 204 and 102 of 255, which
    /// gives 0.2, 0.8 and 0.4. Change both together.
    /// </summary>
    public static readonly Color Spring = new(0.2f, 0.8f, 0.4f, 1f);
    public static readonly Color Summer = new(0f, 0.6f, 0.6f, 1f);
    public static readonly Color Fall = new(1f, 0.6f, 0.2f, 1f);

    /// <summary>
    /// The gaps matter: "Partial" has no spring, and no entry has a winter.
    /// </summary>
    public const string ValidFile = """
        {
          "Aura": { "Spring": { "HEX": "#33CC66" }, "Summer": { "HEX": "#009999" }, "Fall": { "HEX": "#FF9933" } },
          "MainCamera": { "Spring": { "HEX": "#33CC66" }, "Summer": { "HEX": "#009999" } },
          "Partial": { "Summer": { "HEX": "#009999" } }
        }
        """;

    private readonly string _root;

    /// <summary>
    /// A null earthFile writes no file at all, which is how a case gets a missing asset. The
    /// mapFile is written under the map's own name.
    /// </summary>
    public SeasonColorWorld(string? earthFile = ValidFile, string map = SceneNames.Earth, string? mapFile = null)
    {
        // A fresh name per instance keeps tests that run side by side out of each other's files.
        _root = Path.Combine(Path.GetTempPath(), "marivo-colors-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "Json"));
        if (earthFile != null)
        {
            File.WriteAllText(Path.Combine(_root, "Json", "Earth_RGBAObject.json"), earthFile);
        }

        if (mapFile != null)
        {
            File.WriteAllText(Path.Combine(_root, "Json", map + "_RGBAObject.json"), mapFile);
        }

        // The player reference is static and could still point to another test's player, so it is
        // cleared before this world starts.
        PlayerManager.access = null;
        World = new World(new WorldOptions { Seed = 1, Log = new Logger(Log), AssetsRoot = _root });
        var managers = World.CreateObject("Managers");
        managers.AddComponent<EventDispatcher>();
        managers.AddComponent<LevelManager>().MapName = map;
        Seasons = managers.AddComponent<SeasonManager>();
    }

    public World World { get; }

    public SeasonManager Seasons { get; }

    public ListLogSink Log { get; } = new();

    /// <summary>
    /// Sets the day and the season value derived from it together, so they cannot disagree. A
    /// season is 91.25 days: day 85 gives about 0.93, still spring, and day 100 about 1.10, which
    /// is summer.
    /// </summary>
    public void SetDay(float day)
    {
        Seasons.day = day;
        Seasons.season = day * 4f / 365f;
    }

    /// <summary>
    /// Name and windows are set before the first frame runs, so the component starts with them. The
    /// returned picture has already had that frame; without windows it gets an empty list.
    /// </summary>
    public SeasonColorLerpObject Picture(string name, Color start, params Vector2[] windows)
    {
        var go = World.CreateObject(name);
        go.AddComponent<SpriteRenderer>().Color = start;
        var lerp = go.AddComponent<SeasonColorLerpObject>();
        lerp.ObjectName = name;
        lerp.LerpIntervals = new List<Vector2>(windows);
        Steps(1);
        return lerp;
    }

    public Vignette Camera(params Vector2[] windows)
    {
        var go = World.CreateObject("Main Camera");
        var vignette = go.AddComponent<Vignette>();
        go.AddComponent<VignetteLerpCamera>().LerpIntervals = new List<Vector2>(windows);
        Steps(1);
        return vignette;
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Rounds to the nearest whole frame at 60 per second, so 6.165 s becomes 370 frames.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s * 60f));

    /// <summary>
    /// Counts log lines containing the text, whatever their level.
    /// </summary>
    public int Warnings(string text) => Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind and does not fail
        // the test.
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }
}
