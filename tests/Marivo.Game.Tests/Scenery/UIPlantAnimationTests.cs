/*
 * Checks the menu tree's growth, which restarts whenever its object is switched off and on. The
 * tests toggle the object, load the frames of the tree it picked from that tree's folder, and
 * compare them with the image and the state of its task.
 */
using Marivo.Game.Scenery;

namespace Marivo.Game.Tests;

/// <summary>The dream tree of the menu, grown anew each time it is shown.</summary>
public sealed class UIPlantAnimationTests
{
    [Fact]
    public void EachShowingGrowsOneOfTheFiveTreesOnceAndKeepsItsLastFrame()
    {
        var g = GameWorld.Earth();
        g.Steps(1);
        var tree = g.World.FindObjectOfType<UIPlantAnimation>()!;
        var names = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            // Switching off first matters, since only a change from inactive to active counts as a
            // new showing.
            tree.GameObject.SetActive(false);
            tree.GameObject.SetActive(true);
            Assert.Matches("^OutlineTree[1-5]$", tree.PlantName);
            names.Add(tree.PlantName);

            var frames = SpriteAnimationPlayer.LoadFrames(g.World.Assets, UIPlantAnimation.Folder + tree.PlantName + "/Grow", false);
            Assert.NotEmpty(frames);
            // Each frame waits at least one step, so a step slower than the frame rate stretches the growth.
            g.Steps(frames.Length * 2 + 2);
            // Compares by reference, so loading the folder again must hand back the same sprite
            // objects that the animation shows.
            Assert.Same(frames[^1], tree.img!.Sprite);
            Assert.False(tree.animationTask!.Value.IsRunning);
        }

        Assert.True(names.Count > 1, "the tree is drawn anew each time");
    }

    [Fact]
    public void ShowingItAgainMidGrowthStartsOver()
    {
        var g = GameWorld.Earth();
        g.Steps(1);
        var tree = g.World.FindObjectOfType<UIPlantAnimation>()!;
        g.Seconds(0.25f);
        // The handle is kept before the toggle because the field then refers to the new growth's
        // task. Through it the test can see that the old task was stopped and does not keep
        // writing to the image.
        var first = tree.animationTask!.Value;
        Assert.True(first.IsRunning);
        tree.GameObject.SetActive(false);
        tree.GameObject.SetActive(true);
        Assert.False(first.IsRunning);
        g.Steps(2);
        var frames = SpriteAnimationPlayer.LoadFrames(g.World.Assets, UIPlantAnimation.Folder + tree.PlantName + "/Grow", false);
        // Two steps after the restart the growth must still be under way, so the last frame may
        // not be showing.
        Assert.NotSame(frames[^1], tree.img!.Sprite);
        Assert.True(tree.animationTask!.Value.IsRunning);
    }
}
