/*
 * Loads colour settings into a plant's material and reads back the _HSVAAdjust vector, whose X, Y
 * and Z hold hue, saturation and value. One test checks the jitter round the file's numbers, the
 * other that an unknown name writes nothing.
 */
using System.Numerics;
using Marivo.Game.Scenery;

namespace Marivo.Game.Tests;

/// <summary>A plant's hue, saturation and value adjustment from its world's plant colour file.</summary>
public sealed class PlantColorTests
{
    /// <summary>
    /// Differs from the Grass values in all four parts, so an unwanted write would show.
    /// </summary>
    private static readonly Vector4 Preset = new(0.7f, 0.7f, 0.7f, 0.7f);

    [Theory]
    [InlineData(false, 0.03f, 0.03f)]
    [InlineData(true, 0.02f, 0.01f)]
    public void TheFileValuesArriveWithSmallJitterOnHueAndValue(bool surface, float hueJitter, float valueJitter)
    {
        // Grass in summer: H 0.135, S 0.05, V 0 in the shipped Earth file.
        var w = new PlantWorld();
        PlantBehavior plant = surface ? w.Plant<SurfacePlantBehavior>(200f) : w.Plant(200f);
        var seen = new HashSet<float>();
        // The jitter changes from load to load, so the range is tried 40 times. A surface plant's
        // hue must stay between 0.115 and 0.155.
        for (var i = 0; i < 40; i++)
        {
            plant.LoadHSVSetting("Grass", "Summer");
            var v = plant.HSVMat!.GetVector("_HSVAAdjust");
            Assert.InRange(v.X, 0.135f - hueJitter, 0.135f + hueJitter);
            Assert.Equal(0.05f, v.Y);
            Assert.InRange(v.Z, -valueJitter, valueJitter);
            Assert.Equal(0f, v.W);
            seen.Add(v.X);
        }

        // A jitter stuck at one value would pass the range checks, so at least two different hues
        // are required.
        Assert.True(seen.Count > 1);
    }

    [Theory]
    [InlineData("NoSuchKind", "Summer")]
    [InlineData("Grass", "Monsoon")]
    public void AKindOrSeasonMissingFromTheFileLeavesTheColour(string kind, string season)
    {
        var w = new PlantWorld();
        var plant = w.Plant(200f);
        plant.HSVMat!.SetVector("_HSVAAdjust", Preset);
        plant.LoadHSVSetting(kind, season);
        Assert.Equal(Preset, plant.HSVMat.GetVector("_HSVAAdjust"));
    }
}
