/*
 * Checks the frame animation player on a real plant folder of 14 pictures named "0" to "13". Tests
 * either load the frames directly or run an animation as a task on a plant, stepping the world and
 * watching the sprite and the completion call.
 */
using Marivo.Engine.UI;
using Marivo.Game.Scenery;

namespace Marivo.Game.Tests;

/// <summary>Frame animations from a folder: natural frame order, timing, the completion call and empty folders.</summary>
public sealed class SpriteAnimationPlayerTests
{
    private const string Grow = "Sprites/Plants/PlainGrow";

    /// <summary>
    /// Plain text order would put "10" before "2"; the names must be sorted by their number, and
    /// reverse turns that same order round.
    /// </summary>
    [Theory]
    [InlineData(false, "0,1,2,3,4,5,6,7,8,9,10,11,12,13")]
    [InlineData(true, "13,12,11,10,9,8,7,6,5,4,3,2,1,0")]
    public void FramesComeInNaturalNameOrder(bool reverse, string names)
    {
        var w = new PlantWorld();
        var frames = SpriteAnimationPlayer.LoadFrames(w.World.Assets, Grow, reverse);
        Assert.Equal(names, string.Join(",", frames.Select(f => f.Name)));
    }

    [Fact]
    public void EachFrameShowsForItsTimeAndTheLastStaysAfterTheCompletionCall()
    {
        var w = new PlantWorld();
        var plant = w.Plant(200f);
        var seen = new List<string>();
        // Lies outside the accepted range, so a completion call that never comes fails the check.
        var completedAt = -1f;
        var sp = plant.sp!;
        var start = w.World.Time.Time;
        plant.StartTask(SpriteAnimationPlayer.AnimationPlay(sp, Grow, 10f, () => completedAt = w.World.Time.Time - start));
        for (var i = 0; i < 100; i++)
        {
            // Notes a name only when it changes, so the count is of frames shown and not of steps.
            // Fourteen frames at 10 per second take 1.4 s, which the completion time must match to
            // within a few steps.
            if (sp.Sprite != null && (seen.Count == 0 || seen[^1] != sp.Sprite.Name))
            {
                seen.Add(sp.Sprite.Name);
            }

            w.Game.Steps(1);
        }

        Assert.Equal(14, seen.Count);
        Assert.InRange(completedAt, 1.39f, 1.45f);
        Assert.Equal("13", sp.Sprite!.Name);
    }

    [Fact]
    public void AnEmptyFolderCompletesAtOnceAndShowsNothing()
    {
        var w = new PlantWorld();
        var plant = w.Plant(200f);
        var done = false;
        // With no frames there is nothing to wait for, so one step is enough for the call, and the
        // sprite stays null.
        plant.StartTask(SpriteAnimationPlayer.ReverseAnimationPlay(plant.sp!, "Sprites/Plants/NoSuchFolder", 36f, () => done = true));
        w.Game.Steps(1);
        Assert.True(done);
        Assert.Null(plant.sp!.Sprite);
    }

    [Fact]
    public void AnImageShowsTheFramesLikeASprite()
    {
        var w = new PlantWorld();
        var plant = w.Plant(200f);
        var img = w.World.CreateObject("Picture").AddComponent<UiImage>();
        var done = false;
        plant.StartTask(SpriteAnimationPlayer.ImageAnimationPlay(img, Grow, 36f, () => done = true));
        // A frame at 36 per second lasts about 0.028 s, so after two steps the second picture is
        // up. All 14 take about 0.39 s, which the wait of 0.5 s covers.
        w.Game.Steps(2);
        Assert.Equal("1", img.Sprite!.Name);
        w.Wait(0.5f);
        Assert.True(done);
        Assert.Equal("13", img.Sprite.Name);
    }
}
