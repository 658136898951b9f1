/*
 * Checks how the camera follows the orb: its zoom by height, its place and turn around the planet,
 * and its fit to the window's shape. The pure zoom rule is called directly, while the other cases
 * step a whole world and read the camera afterwards. Most of them start a level through OrbWorld;
 * the menu cases load the Earth scene without starting it. Zoom eases over frames, so those cases
 * let time run before they compare sizes.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

public sealed class OrbitCameraTests
{
    /// <summary>
    /// Finds the world through the static player, so a scene with an orb must be loaded before this
    /// is called.
    /// </summary>
    private static Camera MainCamera() => PlayerManager.access!.World.FindObjectOfType<Camera>()!;

    /// <summary>
    /// The close pairs bracket the steps: 12 begins between 52.3 and 52.34, 14 between 54.6 and
    /// 54.7, and 16 between 56.9 and 57.
    /// </summary>
    [Theory]
    [InlineData(50f, 10f)]
    [InlineData(52.3f, 10f)]
    [InlineData(52.34f, 12f)]
    [InlineData(53f, 12f)]
    [InlineData(54.6f, 12f)]
    [InlineData(54.7f, 14f)]
    [InlineData(56.9f, 14f)]
    [InlineData(57f, 16f)]
    [InlineData(58f, 16f)]
    [InlineData(60f, 16f)]
    public void TheZoomStepsWithTheOrbsHeight(float r, float size) => Assert.Equal(size, OrbitCamera.TargetSize(r));

    [Theory]
    [InlineData(0.0, 0f, 56.5f, 0f)]
    [InlineData(Math.PI / 2, 56.5f, 0f, -90f)]
    [InlineData(Math.PI, 0f, -56.5f, 180f)]
    [InlineData(3 * Math.PI / 2, -56.5f, 0f, 90f)]
    public void TheCameraRidesItsCircleAtTheOrbsAngleWithTheGroundBelow(double w, float x, float y, float turn)
    {
        var o = new OrbWorld();
        // The next frame moves the orb on by 6 / 60 = 0.1 degrees, so the start is set back by
        // that much and the orb stands at w when the camera is read.
        PlayerManager.currentW = (float)w - Angles.DegToRad * 6f / 60f;
        o.Game.Steps(1);
        var cam = MainCamera().Transform;
        Assert.Equal(x, cam.Position.X, 0.01f);
        Assert.Equal(y, cam.Position.Y, 0.01f);
        Assert.Equal(-10f, cam.Position.Z);
        // Wraps the difference into -180 to 180, so equal headings match whole turns apart: a
        // rotation of 270 against a turn of -90 gives 360, then 0 + 540, then 180 - 180 = 0.
        var diff = ((cam.Rotation - turn) % 360f + 540f) % 360f - 180f;
        Assert.Equal(0f, diff, 0.1f);

        // Its up points away from the planet, so the orb is seen straight above the ground.
        var up = cam.Up;
        Assert.Equal(Vector2.Normalize(new Vector2(x, y)).X, up.X, 0.01f);
        Assert.Equal(Vector2.Normalize(new Vector2(x, y)).Y, up.Y, 0.01f);
    }

    [Fact]
    public void AJumpZoomsOutSlowlyAndTheViewReturnsAfterLanding()
    {
        var o = new OrbWorld();
        var cam = MainCamera();
        o.Button = true;
        o.Game.Steps(1);
        o.Button = false;
        o.Game.Seconds(1f);
        Assert.InRange(cam.OrthographicSize, 10.05f, 11.5f);
        Assert.Equal(50f, PlayerManager.currentR);
        // The size one second after the tap, not a true maximum; the orb is already down, so the
        // view may grow only a little more before it returns to 10.
        var peak = cam.OrthographicSize;
        o.Game.Seconds(1f);
        Assert.True(cam.OrthographicSize < peak + 0.3f);
        o.Game.Seconds(10f);
        Assert.Equal(10f, cam.OrthographicSize, 0.1f);
    }

    [Fact]
    public void FlyingAtTheTopZoomsOutToSixteenAndNoFurther()
    {
        var o = new OrbWorld();
        var cam = MainCamera();
        o.Button = true;
        var largest = 0f;
        for (var i = 0; i < 30 * 60; i++)
        {
            o.Game.Steps(1);
            largest = MathF.Max(largest, cam.OrthographicSize);
        }

        Assert.Equal(16f, cam.OrthographicSize, 0.05f);
        // Tracked over all 1800 frames, since the final size alone would not show an overshoot on
        // the way to 16.
        Assert.True(largest <= 16f);
    }

    [Fact]
    public void ThePausedZoomStandsStill()
    {
        var o = new OrbWorld();
        var cam = MainCamera();
        o.Button = true;
        o.Game.Seconds(2f);
        var size = cam.OrthographicSize;
        Assert.True(size > 10f);
        LevelManager.access!.GamePause();
        o.Game.Seconds(2f);
        Assert.Equal(size, cam.OrthographicSize);
    }

    [Fact]
    public void InTheMenuTheCameraStaysWhereTheSceneSetIt()
    {
        var g = GameWorld.Earth();
        // An angle that would swing the camera away from the top if it followed the orb before the
        // level starts.
        PlayerManager.currentW = 1f;
        g.Seconds(1);
        var cam = g.World.FindObjectOfType<Camera>()!;
        Assert.Equal(new Vector3(0, WorldSceneBuilder.CameraHeight, WorldSceneBuilder.CameraDepth), cam.Transform.Position);
        Assert.Equal(0f, cam.Transform.Rotation);
        Assert.Equal(WorldSceneBuilder.CameraSize, cam.OrthographicSize);
    }

    /// <summary>
    /// The orthographic size is half the view's height, so a narrow window needs a larger one. At
    /// 900x1600 the factor is 16/9 * 1600/900 = 3.16 times CameraSize; at 2560x1080 it is 0.75, and
    /// the maximum keeps CameraSize.
    /// </summary>
    [Theory]
    [InlineData(1440, 810)]
    [InlineData(900, 1600)]
    [InlineData(360, 640)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void EveryWindowShowsAtLeastTheLandscapeWidthOfThePlayBand(int w, int h)
    {
        var o = new OrbWorld();
        var cam = MainCamera();
        cam.PixelWidth = w;
        cam.PixelHeight = h;
        o.Game.Seconds(1f);

        // Half the view's width in world units, against the 16:9 window's at the same zoom step.
        var halfWidth = cam.OrthographicSize * w / h;
        Assert.True(halfWidth >= WorldSceneBuilder.CameraSize * 16f / 9f - 0.01f, $"{w}x{h} shows {2 * halfWidth:F1} units across");

        // A landscape window keeps the zoom steps as they are; a narrow one zooms out no further than needed.
        Assert.Equal(Math.Max(WorldSceneBuilder.CameraSize, WorldSceneBuilder.CameraSize * 16f / 9f * h / w), cam.OrthographicSize, 2);

        // The ground under the orb stays low in the view, as in landscape, instead of half filling a tall one.
        var ground = cam.WorldToScreen(PlayerManager.access!.Transform.Position);
        // Screen Y grows downwards, so 0.75 to 0.9 of the height is the lower part of the view.
        Assert.InRange(ground.Y / h, 0.75f, 0.9f);

        // Climbing still zooms out by the steps, in proportion, whatever the shape.
        o.Button = true;
        o.Game.Seconds(4f);
        // Compares widths rather than sizes, so one margin serves every window shape.
        Assert.True(cam.OrthographicSize * w / h > halfWidth + 1f);
    }

    [Fact]
    public void InTheMenuANarrowWindowIsFittedToo()
    {
        var g = GameWorld.Earth();
        var cam = g.World.FindObjectOfType<Camera>()!;
        cam.PixelWidth = 900;
        cam.PixelHeight = 1600;
        g.Seconds(0.5f);
        var size = WorldSceneBuilder.CameraSize * 16f / 9f * 1600f / 900f;
        Assert.Equal(size, cam.OrthographicSize, 2);

        // Straight above where the scene set it, raised by part of the extra zoom.
        var lifted = WorldSceneBuilder.CameraHeight + (size - WorldSceneBuilder.CameraSize) * OrbitCamera.NarrowLift;
        Assert.Equal(0f, cam.Transform.Position.X, 3);
        Assert.Equal(lifted, cam.Transform.Position.Y, 2);
    }
}
