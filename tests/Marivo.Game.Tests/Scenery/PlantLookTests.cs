using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>The plants of the two worlds as a player sees them: their own frames, big enough to read.</summary>
public sealed class PlantLookTests
{
    [Theory]
    [InlineData(SceneNames.Earth, "Grass", "Spring")]
    [InlineData(SceneNames.Earth, "Blossom", "Summer")]
    [InlineData(SceneNames.Earth, "Grass", "Winter")]
    [InlineData(SceneNames.Earth, "Blossom", "Winter")]
    [InlineData(SceneNames.MBE, "Neon", "Fall")]
    [InlineData(SceneNames.MBE, "Coral", "Spring")]
    public void EveryKindGrowsInItsOwnFramesAndStandsOverATwentiethOfTheView(string map, string kind, string season)
    {
        var g = new GameWorld();
        var folder = PlantKinds.StageFolder(g.World.Assets, map, kind, season);
        Assert.StartsWith(PlantKinds.BaseFolder(map, kind), folder, StringComparison.Ordinal);
        var sprout = SpriteAnimationPlayer.LoadFrames(g.World.Assets, folder + PlantKinds.Sprout, false);
        var grow = SpriteAnimationPlayer.LoadFrames(g.World.Assets, folder + PlantKinds.Grow, false);

        // Real frame animations: the plant visibly changes from frame to frame, not one scaled picture.
        Assert.True(sprout.Length >= 8 && grow.Length >= 12, $"{sprout.Length} sprout and {grow.Length} grow frames");
        var first = Height(folder + PlantKinds.Sprout, 0);
        var sapling = Height(folder + PlantKinds.Sprout, sprout.Length - 1);
        var grown = Height(folder + PlantKinds.Grow, grow.Length - 1);
        Assert.True(first < sapling && sapling < grown, $"heights {first:F2}, {sapling:F2}, {grown:F2} of the frame");

        // The smallest plant the layout makes (its size jitter at the low end), at the camera's resting zoom.
        var size = EarthScene.Look.PlantSize - 0.03f;
        var shown = grown * PlantPrefabs.FrameHeight * size;
        var view = 2f * WorldSceneBuilder.CameraSize;
        Assert.True(shown >= 0.05f * view, $"a grown {kind} stands {shown:F2} units in a view {view} units high");
    }

    [Fact]
    public void FramesOfAnyResolutionFillThePlantsFrame()
    {
        var w = new PlantWorld();
        var plant = w.Plant(20f);
        w.RunTo(25f);
        Assert.NotNull(plant.sp!.Sprite);
        Assert.Equal(PlantPrefabs.FrameWidth, plant.sp.Sprite!.WorldSize.X * plant.sp.Size.X, 3);
        Assert.Equal(PlantPrefabs.FrameHeight, plant.sp.Sprite.WorldSize.Y * plant.sp.Size.Y, 3);
    }

    /// <summary>The share of the frame's height, from its foot, that the drawing reaches.</summary>
    private static float Height(string folder, int frame)
    {
        var png = PngReader.Load(Path.Combine(GameProcess.RepoRoot, "assets", folder, $"{frame}.png"));
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                if (png.Pixel(x, y).A > 128)
                {
                    return 1f - (float)y / png.Height;
                }
            }
        }

        return 0f;
    }
}
