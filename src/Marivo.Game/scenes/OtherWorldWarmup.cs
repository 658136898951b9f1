using System.Runtime.CompilerServices;
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Music;

namespace Marivo.Game.Scenes;

/// <summary>
/// Prepares the world the menu's world button leads to while this world's menu shows, as the splash
/// prepares the first (see <see cref="WorldWarmup"/>): once the level's start is built ahead, the other
/// world's scene is built unseen on a worker (<see cref="SceneRehearsal"/>), its music composed on another,
/// and its canvases handed to the interface renderer to make their glyphs (<see cref="UiPreparation"/>). So
/// the frame that loads it only builds it. Once per world a process shows: a world shown or rehearsed
/// already is not rehearsed again. It fills caches and changes nothing that happens; a headless run has
/// no use for it.
/// </summary>
public sealed class OtherWorldWarmup : Behaviour
{
    /// <summary>The scene's frame it may begin on, at the earliest.</summary>
    public const int FirstFrame = 30;

    // The worlds each shown world has built or rehearsed (the pictures, prefabs and code are then ready).
    private static readonly ConditionalWeakTable<World, HashSet<string>> Warmed = new();

    /// <summary>The options the other world will be built with.</summary>
    public GameOptions? Options;

    private string? _target;
    private int _frames;

    /// <summary>The rehearsal of the other world, once begun.</summary>
    public SceneRehearsal? Rehearsal { get; private set; }

    /// <summary>True once the other world's canvases are handed over (or it needs nothing).</summary>
    public bool Done { get; private set; }

    /// <summary>The world the world button loads from <paramref name="scene"/>, if it leads anywhere.</summary>
    public static string? OtherWorld(string scene) => scene switch
    {
        SceneNames.Earth => SceneNames.MBE,
        SceneNames.MBE => SceneNames.Earth,
        _ => null,
    };

    protected override void Start()
    {
        var warmed = Warmed.GetOrCreateValue(World);
        var map = LevelManager.access?.MapName ?? Scenes.ActiveSceneName;
        warmed.Add(map);
        _target = OtherWorld(map);
        if (World.Headless || Options == null || _target == null || warmed.Contains(_target))
        {
            Done = true;
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (Rehearsal == null)
        {
            if (LevelManager.access is not { hasLevelStarted: false })
            {
                // The button is gone for this level; the world shown after it will try again.
                Enabled = false;
                return;
            }

            // After the level's start is built ahead, which shares this thread's frames.
            if (++_frames < FirstFrame || GetComponent<LevelStartPreparation>() is { Enabled: true })
            {
                return;
            }

            Warmed.GetOrCreateValue(World).Add(_target!);
            var album = MusicPrefabs.Albums[MusicPrefabs.StartAlbum(_target!)];
            ThreadPool.QueueUserWorkItem(_ => GeneratedSounds.PrepareAhead(album));
            Rehearsal = SceneRehearsal.Start(World, Options!, _target!);
            return;
        }

        if (!Rehearsal.Done)
        {
            return;
        }

        Rehearsal.HandOverTo(GameObject);
        Done = true;
        Enabled = false;
    }
}
