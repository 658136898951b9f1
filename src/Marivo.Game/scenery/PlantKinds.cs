using System.Runtime.CompilerServices;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Scenery;

/// <summary>
/// Where a plant kind's frames live. A kind has its own folder "Sprites/Plants/" + map + "/" + kind + "/",
/// optionally with one subfolder per season, each holding "Sprout" and "Grow" frame folders. Each kind the
/// worlds name has its own tint (white where its colours are drawn into its frames); a kind without a folder
/// of its own draws the shared frame sets in that tint.
/// </summary>
public static class PlantKinds
{
    public const string Root = "Sprites/Plants/";
    public const string Sprout = "Sprout";
    public const string Grow = "Grow";

    private const string PlainFrames = "Sprites/Plants/Plain";
    private const string OutlineFrames = "Sprites/Plants/PlainOutline";

    // Keyed by world and kind apart, so a plant's look-up at each pass joins no string.
    private static readonly Dictionary<(string Map, string Kind), (string Frames, Color Tint, bool Glow)> Shared = new()
    {
        [("Earth", "Grass")] = (PlainFrames, new Color(0.5f, 0.92f, 0.58f), false),
        [("Earth", "Blossom")] = (PlainFrames, Color.White, false),
        [("MBE", "Neon")] = (OutlineFrames, new Color(1f, 0.5f, 1f), true),
        [("MBE", "Coral")] = (OutlineFrames, new Color(0.72f, 0.55f, 1f), true),
    };

    // The stage folder found for each map, kind and season, per asset store.
    private static readonly ConditionalWeakTable<AssetStore, Dictionary<(string, string, string), string>> Known = new();

    // The two animations of each stage folder and whether it has a sprout stage, per asset store.
    private static readonly ConditionalWeakTable<AssetStore, Dictionary<string, (string Sprout, string Grow, bool HasSprout)>> Stages = new();

    /// <summary>The sprout and grow animation paths of a stage folder, and whether its sprout has pictures; joined and looked up once per store.</summary>
    public static (string Sprout, string Grow, bool HasSprout) StagePaths(AssetStore assets, string folder)
    {
        var known = Stages.GetOrCreateValue(assets);
        if (!known.TryGetValue(folder, out var paths))
        {
            paths = (folder + Sprout, folder + Grow, HasPictures(assets, folder + Sprout));
            known[folder] = paths;
        }

        return paths;
    }

    /// <summary>
    /// Finds and reads everything a plant of each kind shows in each season (its stage folder, both
    /// animations' frames, forwards and backwards), as the level starts, so that the first pass or return
    /// in a season met for the first time in play loads nothing. Only folders that hold pictures are read:
    /// a missing one is still reported when a plant first asks for it.
    /// </summary>
    public static void PrepareStages(AssetStore assets, string map, IReadOnlyList<string> kinds, IReadOnlyList<string> seasons)
    {
        foreach (var _ in PrepareStageSteps(assets, map, kinds, seasons))
        {
        }
    }

    /// <summary>The <see cref="PrepareStages"/> one stage's frames a step.</summary>
    public static IEnumerable<bool> PrepareStageSteps(AssetStore assets, string map, IReadOnlyList<string> kinds, IReadOnlyList<string> seasons)
    {
        foreach (var kind in kinds)
        {
            foreach (var season in seasons)
            {
                var stage = StagePaths(assets, StageFolder(assets, map, kind, season));
                PrepareFrames(assets, stage.Sprout);
                yield return true;
                PrepareFrames(assets, stage.Grow);
                yield return true;
            }
        }
    }

    private static void PrepareFrames(AssetStore assets, string path)
    {
        if (HasPictures(assets, path))
        {
            SpriteAnimationPlayer.KeptFrames(assets, path, false);
            SpriteAnimationPlayer.KeptFrames(assets, path, true);
        }
    }

    public static string BaseFolder(string map, string kind) => Root + map + "/" + kind + "/";

    /// <summary>
    /// The prefix to which "Sprout" or "Grow" is added: the season folder when it holds frames, else the
    /// kind's base folder, else the shared frame set the kind is drawn from.
    /// </summary>
    public static string StageFolder(AssetStore assets, string map, string kind, string season)
    {
        // Plants ask at every pass; the answer is kept per store, as the store keeps the folders it read.
        var known = Known.GetOrCreateValue(assets);
        if (known.TryGetValue((map, kind, season), out var folder))
        {
            return folder;
        }

        folder = FindStageFolder(assets, map, kind, season);
        known[(map, kind, season)] = folder;
        return folder;
    }

    private static string FindStageFolder(AssetStore assets, string map, string kind, string season)
    {
        var baseFolder = BaseFolder(map, kind);
        var seasonFolder = baseFolder + season + "/";
        if (HasFrames(assets, seasonFolder))
        {
            return seasonFolder;
        }

        if (!HasFrames(assets, baseFolder) && Shared.TryGetValue((map, kind), out var shared))
        {
            return shared.Frames;
        }

        return baseFolder;
    }

    /// <summary>
    /// The colour a kind the worlds name is tinted with, and whether it glows (the dream world's outlined plants
    /// are drawn additively); false for other kinds.
    /// </summary>
    public static bool TryGetTint(string map, string kind, out Color tint, out bool glow)
    {
        if (Shared.TryGetValue((map, kind), out var shared))
        {
            tint = shared.Tint;
            glow = shared.Glow;
            return true;
        }

        tint = Color.White;
        glow = false;
        return false;
    }

    public static bool HasFrames(AssetStore assets, string folder) =>
        HasPictures(assets, folder + Sprout) || HasPictures(assets, folder + Grow);

    /// <summary>Whether a folder holds a picture, without the store's missing-folder report for folders that are optional.</summary>
    public static bool HasPictures(AssetStore assets, string folder)
    {
        if (!FolderExists(assets.ModsRoot, folder) && !FolderExists(assets.ShippedRoot, folder))
        {
            return false;
        }

        return assets.LoadSprites(folder, AlphanumComparatorFast.Instance).Count > 0;
    }

    private static bool FolderExists(string? root, string folder) =>
        root != null && !folder.Contains("..", StringComparison.Ordinal) && Directory.Exists(Path.Combine(root, folder));
}
