/*
 * Polls the keyboard every frame and acts on the current level, doing nothing while there is none.
 */
using Marivo.Engine;
using Marivo.Game.Frame.Events;

namespace Marivo.Game.Frame.Lifecycle;

/// <summary>Development keys (only with --dev): L starts the level, P pauses, R resumes, G ends the level.</summary>
public sealed class DevKeysBehavior : Behaviour
{
    public const string Help = "L start level, P pause, R resume, G game over";

    protected override void Update()
    {
        var level = LevelManager.access;
        if (level == null)
        {
            return;
        }

        // At most one key acts per frame, the first match in this order; L on a started level
        // falls through to the others. Starting goes out as an event to its registered handlers,
        // while the rest call the level directly.
        if (Input.IsKeyPressed(Key.L) && !level.hasLevelStarted)
        {
            EventDispatcher.access?.sendMassage(GameEvents.LevelStart);
        }
        else if (Input.IsKeyPressed(Key.P))
        {
            level.GamePause();
        }
        else if (Input.IsKeyPressed(Key.R))
        {
            level.GameResume();
        }
        else if (Input.IsKeyPressed(Key.G) && level.hasLevelStarted)
        {
            level.GameOver();
        }
    }
}
