using Marivo.Engine;
using Marivo.Game.Player;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>The backdrop behind the planet: it rides with the camera, stays on the planet's centre and drifts.</summary>
public sealed class ParallexRotateTests
{
    [Theory]
    [InlineData(SceneNames.Earth)]
    [InlineData(SceneNames.MBE)]
    public void TheBackdropFollowsTheCameraRoundThePlanetAndDriftsAtItsOwnRate(string scene)
    {
        var g = new GameWorld();
        g.World.Scenes.LoadNow(scene);
        g.Steps(1);
        var backdrop = g.World.FindObjectOfType<ParallexRotate>()!;
        var camera = g.World.FindObjectOfType<Camera>()!;
        Assert.Same(camera.Transform, backdrop.Transform.Parent);

        g.Send("LevelStart");
        var before = backdrop.Transform.LocalRotation;
        g.Seconds(5f);

        // The orb has run on, the camera has turned with it, and the backdrop still sits on the centre.
        Assert.NotEqual(0f, camera.Transform.Rotation, 1);
        var centre = PlanetManager.access!.Center;
        Assert.Equal(centre.X, backdrop.Transform.Position.X, 3);
        Assert.Equal(centre.Y, backdrop.Transform.Position.Y, 3);
        Assert.Equal(backdrop.rotaterate * 5f, backdrop.Transform.LocalRotation - before, 1);
        Assert.Equal(camera.Transform.Rotation + backdrop.Transform.LocalRotation, backdrop.Transform.Rotation, 2);
    }

    [Fact]
    public void APausedGameHoldsTheDrift()
    {
        var g = GameWorld.Earth();
        g.Steps(1);
        var backdrop = g.World.FindObjectOfType<ParallexRotate>()!;
        g.World.Time.TimeScale = 0f;
        var before = backdrop.Transform.LocalRotation;
        g.Seconds(3f);
        Assert.Equal(before, backdrop.Transform.LocalRotation);
    }
}
