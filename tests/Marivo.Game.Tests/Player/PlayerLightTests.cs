/*
 * Checks the orb's light: how energy refills, how the ring follows the light's radius, and what
 * Bluey changes for ten seconds. The radius is 0.5 plus the energy, from 0.5 when empty to 1.5
 * when full, and Bluey replaces it with 2.5. The ring's scale is the diameter and eases towards it
 * over frames, so cases step the world before reading it.
 */
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class PlayerLightTests
{
    /// <summary>
    /// 0.9 + 0.4 would be 1.3 and is cut to 1; a full light stays full.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 0.7f)]
    [InlineData(0.9f, 0.4f, 1f)]
    [InlineData(1f, 0.2f, 1f)]
    public void PlantsRefillTheLightUpToFull(float start, float amount, float expected)
    {
        var o = new OrbWorld();
        o.Orb.energyAmout = start;
        o.Orb.AddEnergy(amount);
        Assert.Equal(expected, o.Orb.energyAmout, 1e-5f);
    }

    [Fact]
    public void TheRingDriftsTowardsTheLightsDiameter()
    {
        var o = new OrbWorld();
        var ring = o.Orb.EnergyRing!.Transform;
        Assert.Equal(3f, ring.LocalScale.X, 1e-4f);

        // The plants the orb runs past would refill the light on the way.
        PlantManager.access!.GameObject.SetActive(false);
        o.Orb.energyAmout = 0f;
        o.Game.Steps(1);
        Assert.Equal(0.5f, PlayerManager.energyRadius);
        // The radius drops at once, but after a single frame the ring has barely left 3.
        Assert.InRange(ring.LocalScale.X, 2.9f, 3f);
        o.Game.Seconds(2);
        Assert.Equal(1f, ring.LocalScale.X, 0.01f);
    }

    [Fact]
    public void BlueyGivesTenSecondsOfWideBlueLightAndFreeFlight()
    {
        var o = new OrbWorld();
        // Leaves the button held with the orb in flight, which normally costs energy, so the full
        // light below shows that Bluey suspends the cost.
        o.JumpToApex();
        o.Orb.energyAmout = 0.3f;
        o.Orb.EatBluey();
        var blue = ColorManager.access!.BlueyColor;
        Assert.True(o.Orb.hasBluey);
        Assert.Equal(1f, o.Orb.energyAmout);
        Assert.Equal(2.5f, PlayerManager.energyRadius);
        Assert.Equal(blue, o.Orb.EnergyHaloSp!.Color);
        Assert.Equal(blue.WithAlpha(1f), o.Orb.EnergyRingSp!.Color);

        o.Game.Seconds(9.9f);
        Assert.True(o.Orb.hasBluey);
        Assert.Equal(1f, o.Orb.energyAmout);
        Assert.Equal(2.5f, PlayerManager.energyRadius);
        Assert.Equal(5f, o.Orb.EnergyRing!.Transform.LocalScale.X, 0.01f);

        // Takes the time from 9.9 to 10.1 seconds, just past the end.
        o.Game.Seconds(0.2f);
        Assert.False(o.Orb.hasBluey);
        Assert.Equal(PlayerPrefabs.HaloColor, o.Orb.EnergyHaloSp.Color);
        Assert.Equal(PlayerPrefabs.RingColor, o.Orb.EnergyRingSp.Color);
        Assert.True(o.Orb.energyAmout < 1f, "flying costs energy again once Bluey time is over");
        Assert.True(PlayerManager.energyRadius < 1.5f);
    }

    [Fact]
    public void ASecondBlueyRestartsTheTenSeconds()
    {
        var o = new OrbWorld();
        o.Orb.EatBluey();
        o.Game.Seconds(6f);
        o.Orb.EatBluey();
        // 15.9 seconds after the first Bluey but only 9.9 after the second, so the light lasts
        // only if the first timer no longer counts.
        o.Game.Seconds(9.9f);
        Assert.True(o.Orb.hasBluey);
        Assert.Equal(2.5f, PlayerManager.energyRadius);
        o.Game.Seconds(0.2f);
        Assert.False(o.Orb.hasBluey);
        Assert.Equal(1.5f, PlayerManager.energyRadius);

        // The first timer was stopped: nothing turns the light back again later.
        o.Orb.EatBluey();
        o.Game.Seconds(5f);
        Assert.True(o.Orb.hasBluey);
        Assert.Equal(2.5f, PlayerManager.energyRadius);
    }
}
