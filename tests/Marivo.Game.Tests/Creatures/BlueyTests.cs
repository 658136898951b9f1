/*
 * Checks when the orb takes a Bluey, how long its effect lasts and when a missed one leaves. Each
 * test builds a CreatureWorld, places or spawns a Bluey, sets the static player state by hand,
 * then steps the game and asserts.
 */
using System.Numerics;
using Marivo.Game.Creatures;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class BlueyTests
{
    private static BlueyManager MakeBluey(CreatureWorld w, Vector3 position, float spawnW = 0f)
    {
        var bluey = w.World.Instantiate("Object/Bluey/EarthBluey", position)!.GetComponent<BlueyManager>()!;
        bluey.spawnW = spawnW;
        return bluey;
    }

    [Theory]
    [InlineData(0.5f, 0.45f, true)]
    [InlineData(0.5f, 0.6f, false)]
    [InlineData(1.5f, 1.45f, true)]
    [InlineData(1.5f, 1.6f, false)]
    [InlineData(2.5f, 2.45f, true)]
    public void TheOrbEatsABlueyWithinItsLight(float reach, float distance, bool eaten)
    {
        var w = new CreatureWorld();
        // Set after the world is built, as its constructor puts the radius back to full.
        PlayerManager.energyRadius = reach;
        var bluey = MakeBluey(w, w.OrbPosition + new Vector3(0f, distance, 0f));

        w.Game.Steps(2);

        Assert.Equal(eaten, !bluey.IsAlive);
        Assert.Equal(eaten, w.Orb.hasBluey);
    }

    [Fact]
    public void ASecondBlueyStartsTheTenSecondsAfresh()
    {
        var w = new CreatureWorld();
        MakeBluey(w, w.OrbPosition);
        w.Game.Steps(2);
        Assert.Equal(PlayerManager.BlueyRadius, PlayerManager.energyRadius);

        // At 6 s the first effect has about 4 s left, so an orb still lit 9.5 s after the second
        // Bluey must have restarted its count.
        w.Game.Seconds(6f);
        MakeBluey(w, w.OrbPosition + new Vector3(2f, 0f, 0f));
        w.Game.Steps(2);

        w.Game.Seconds(9.5f);
        Assert.True(w.Orb.hasBluey);
        Assert.Equal(PlayerManager.BlueyRadius, PlayerManager.energyRadius);
        w.Game.Seconds(0.6f);
        Assert.False(w.Orb.hasBluey);
    }

    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(0.01f, false)]
    public void AMissedBlueyGoesOnceTheOrbIsThirtyDegreesPast(float beyond, bool alive)
    {
        var w = new CreatureWorld();
        w.Items.SpawnBluey();
        var bluey = Assert.Single(w.All<BlueyManager>());

        // The limit is PI / 6 past spawnW; 0.01 radians is about 0.57 degrees either side.
        PlayerManager.currentW = bluey.spawnW + MathF.PI / 6f + beyond;
        w.Game.Steps(2);

        Assert.Equal(alive, bluey.IsAlive);
        Assert.False(w.Orb.hasBluey);
    }
}
