using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests;

/// <summary>The small scene of light after the orb bursts.</summary>
public sealed class GameOverMomentTests
{
    [Theory]
    [InlineData(SceneNames.Earth)]
    [InlineData(SceneNames.MBE)]
    public void TheOrbsPlaceGlowsAndTheDaysSettleIntoView(string scene)
    {
        var g = new GameWorld(new GameOptions { StartLevel = true });
        g.World.Scenes.LoadNow(scene);
        g.Seconds(2f);
        var orbAt = PlayerManager.access!.Transform.Position;
        LevelManager.access!.GameOver();
        LevelManager.access.GameOver();
        g.Steps(2);

        var moment = g.World.FindObjectOfType<GameOverMoment>()!;
        var light = moment.Light!;
        Assert.Equal(orbAt.X, light.Transform.Position.X, 3);
        Assert.Equal(orbAt.Y, light.Transform.Position.Y, 3);
        var lights = new List<GameObject>();
        foreach (var go in g.World.Objects)
        {
            if (go.Name == GameOverMoment.LightName && go.IsAlive)
            {
                lights.Add(go);
            }
        }

        Assert.Single(lights);
        Assert.NotNull(light.Transform.Children.Select(c => c.GameObject.GetComponent<ParticleSystem>()).FirstOrDefault(p => p != null));

        // The days grow into place while the panel fades in, and stand at full size before the scene reloads.
        var text = g.World.FindObjectOfType<GameOverScoreText>()!.GetComponent<RectTransform>()!;
        Assert.True(text.Scale.X < 1f);
        g.Seconds(GameOverMoment.TextSettleTime + 0.2f);
        Assert.Equal(1f, text.Scale.X, 3);
        Assert.True(GameOverMoment.TextSettleTime < LevelManager.ReloadDelay);

        // The glow is still there when the scene reloads: the moment fills the wait.
        Assert.True(GameOverMoment.GlowTime >= LevelManager.ReloadDelay);
    }
}
