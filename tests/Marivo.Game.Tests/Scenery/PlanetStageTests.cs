/*
 * Measures each tree of the Earth scene from the planet's centre and checks that its foot and
 * crown stay within a narrow band round the ground line.
 */
using Marivo.Engine;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class PlanetStageTests
{
    /// <summary>Highest a tree's crown may reach above the ground line: a little over two units.</summary>
    private const float TreeTop = 2.1f;

    [Fact]
    public void TreesStandLowOnTheGroundSoTheyNeverRiseAsTallAsTheLightsAboveIt()
    {
        var g = GameWorld.Earth();
        g.Steps(1);
        var planet = g.World.FindObjectOfType<PlanetManager>()!;
        var trees = planet.GameObject.FindChild("Silhouettes")!.Transform.Children
            .Where(t => t.GameObject.Name.StartsWith("Tree", StringComparison.Ordinal)).ToList();
        // Keeps the loop below from passing on an empty or nearly empty list.
        Assert.True(trees.Count >= 10);

        foreach (var tree in trees)
        {
            var height = tree.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize.Y * tree.LocalScale.Y;
            // The tree's position is taken as the middle of its sprite, so half the scaled height
            // leads down to the foot.
            var foot = planet.GetTransformR(tree) - height / 2f;
            Assert.InRange(foot, PlanetManager.PlanetR - 0.5f, PlanetManager.PlanetR);
            Assert.InRange(foot + height, PlanetManager.PlanetR + 1.2f, PlanetManager.PlanetR + TreeTop);
        }
    }
}
