/*
 * Plays a whole level without input, from LevelStart until missed beans have become a chaser that
 * reaches the orb. Handlers on the GameOver event record how often it fires and which Blackies
 * touch the orb at that moment. The test then follows the saved highscore and the scene reload,
 * which must return the game to its menu state.
 */
using System.Numerics;
using Marivo.Game.Beans;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class LevelLossTests
{
    [Fact]
    public void WithoutEverPressingTheButtonMissedBeansTurnIntoAChaserThatEndsTheLevel()
    {
        var g = GameWorld.Earth();
        var loads = 0;
        g.World.Scenes.SceneLoaded += _ => loads++;
        g.Steps(1);
        var overs = g.Listen("GameOver");
        var enders = new List<BlackyBehavior>();
        // The distances are measured inside the handler because the Blackies and the orb may have
        // moved on by the time the loop below ends.
        EventDispatcher.access!.getEventHandler("GameOver", _ =>
        {
            var orb = PlayerManager.access!.Transform.Position;
            var all = new List<BlackyBehavior>();
            g.World.FindObjectsOfType(all);
            enders.AddRange(all.Where(b => Vector3.Distance(b.Transform.Position, orb) <= PlayerManager.radius));
        }, -1);
        g.Send("LevelStart");

        var frames = 0;
        // The cap of 36,000 frames turns a level that never ends into a failed assertion instead
        // of a hung test.
        while (!LevelManager.access!.hasGameOver && frames < 60 * 600)
        {
            g.Steps(1);
            frames++;
        }

        Assert.True(LevelManager.access.hasGameOver, "the level never ended");
        Assert.IsType<ChaseBlackyBehavior>(Assert.Single(enders));
        var day = SeasonManager.access!.Day;
        Assert.True(day > 0f);
        Assert.Equal(day, g.World.Prefs.GetFloat("highscore"));

        // Waits of 2.9 and then 0.2 seconds bracket the reload, due three seconds after the game
        // over.
        g.Seconds(2.9f);
        Assert.Equal(0, loads);
        Assert.Single(overs);
        g.Seconds(0.2f);
        Assert.Equal(1, loads);
        Assert.False(LevelManager.access!.hasLevelStarted);
        Assert.False(LevelManager.access.hasGameOver);
        Assert.Equal(0f, BeanManager.access!.CurrentCoverAngle);

        // The reloaded scene waits in the menu state: nothing is laid out and nothing ends it.
        var later = g.Listen("GameOver");
        g.Seconds(10f);
        Assert.Empty(later);
        Assert.Equal(0f, BeanManager.access!.CurrentCoverAngle);
        Assert.Equal(day, g.World.Prefs.GetFloat("highscore"));
    }
}
