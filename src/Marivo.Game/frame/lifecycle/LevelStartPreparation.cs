using System.Diagnostics;
using Marivo.Engine;
using Marivo.Game.Beans;
using Marivo.Game.Creatures;
using Marivo.Game.Music;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Frame.Lifecycle;

/// <summary>
/// Builds, while the menu waits for the start button, what the level's start would otherwise build in
/// the frame the button is pressed: the season songs and sound clips, every season's plant frames, the
/// effect, creature and bean pools, the spare sound players. A little each frame, within a budget; the
/// level's start then finds it made and builds only what is left (all of it if the button comes first).
/// Only a world shown in a window has a frame time to keep: a headless world builds it all as the level
/// starts, as before.
/// </summary>
/// <remarks>
/// What is built ahead is what the level's start builds, in the same pools and caches, and leaves the world
/// as it would then: the pools' instances never enter play, and nothing here draws from the world's random
/// source. Only the ids the instances were built under come earlier (a pooled instance is taken under a new
/// id in any case).
/// </remarks>
public sealed class LevelStartPreparation : Behaviour
{
    /// <summary>Main-thread milliseconds a frame may spend.</summary>
    public const double BudgetMs = 1.5;

    /// <summary>The scene's frame it begins on: the first frames show the scene's first pictures.</summary>
    public const int FirstFrame = 10;

    private IEnumerator<bool>? _steps;
    private int _frames;

    /// <summary>True once everything is built ahead.</summary>
    public bool Done { get; private set; }

    protected override void Start()
    {
        if (World.Headless)
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (LevelManager.access is not { hasLevelStarted: false })
        {
            // Started (or no level here): the level's start has built whatever was left.
            Finish();
            return;
        }

        if (++_frames < FirstFrame)
        {
            return;
        }

        _steps ??= Steps().GetEnumerator();
        var began = Stopwatch.GetTimestamp();
        do
        {
            if (!_steps.MoveNext())
            {
                Done = true;
                Finish();
                return;
            }
        }
        while (Stopwatch.GetElapsedTime(began).TotalMilliseconds < BudgetMs);
    }

    private void Finish()
    {
        _steps?.Dispose();
        _steps = null;
        Enabled = false;
    }

    // In the order of their cost to the level's start frame's first collection: the clips and frames are
    // kept for the whole scene, the pools' instances are kept by the world.
    private IEnumerable<bool> Steps()
    {
        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        var steps = new[]
        {
            MusicManager.access?.SongPreparations(),
            PlantManager.access?.StagePreparations(),
            EffectManager.access?.LevelStartSteps(),
            CreaturePools.PrewarmSteps(World, map),
            BeanManager.access?.PrewarmSteps(),
            ObjectPooler.current?.PrewarmSteps(),
        };
        foreach (var part in steps)
        {
            if (part == null)
            {
                continue;
            }

            foreach (var step in part)
            {
                yield return step;
            }
        }
    }
}
