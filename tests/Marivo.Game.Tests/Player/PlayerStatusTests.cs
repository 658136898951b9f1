/*
 * Puts an orb into chosen states and checks what a player would see or what the rest of the game
 * would receive: water sprays, the burst at game over, the orb's parts and the touch pad's
 * message. Each test builds its own world, attaches its counters or prefab factories, advances
 * game time with Seconds or Steps, then reads what was collected. The orb's angle is the static
 * PlayerManager.currentW, so a test sets it only after its world is built. Counters must be
 * attached before time runs, or earlier events would be missed.
 */
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

public sealed class PlayerStatusTests
{
    /// <summary>
    /// Two seconds at 0.05 s or more apart give at most 2 / 0.05 = 40 sprays. The lower bound of 26
    /// allows an average gap of about 0.077 s, since a spray can only start on a frame. In the air
    /// the count must be exactly zero.
    /// </summary>
    [Theory]
    [InlineData(false, 26, 40)]
    [InlineData(true, 0, 0)]
    public void WaterSprayComesAtMostEveryTwentiethOfASecondAndOnlyOnTheGround(bool flying, int least, int most)
    {
        var o = new OrbWorld();
        var sprays = o.CountPrefab("Effects/PrefebEffects/" + PlayerManager.WaterParticle);
        if (flying)
        {
            o.JumpToApex();
        }

        // Into the first stretch of water (60 to 84 degrees).
        PlayerManager.currentW = 62f * Angles.DegToRad;
        // At about 6 degrees a second the orb goes from 62 to about 74 degrees, so it is over
        // water the whole time.
        o.Game.Seconds(2);
        Assert.InRange(sprays.Count, least, most);
        for (var i = 1; i < sprays.Count; i++)
        {
            // The 1e-4 absorbs float rounding when two game times are subtracted.
            Assert.True(sprays[i] - sprays[i - 1] >= 0.05f - 1e-4f, $"sprays {sprays[i - 1]} and {sprays[i]} too close");
        }
    }

    [Fact]
    public void NoSprayOnDryGround()
    {
        var o = new OrbWorld();
        var sprays = o.CountPrefab("Effects/PrefebEffects/" + PlayerManager.WaterParticle);
        PlayerManager.currentW = 20f * Angles.DegToRad;
        // From 20 degrees three seconds reach only about 38, well short of the water at 60.
        o.Game.Seconds(3);
        Assert.Empty(sprays);
    }

    [Theory]
    [InlineData(SceneNames.Earth)]
    [InlineData(SceneNames.MBE)]
    public void GameOverBurstsTheOrbWhichThenIgnoresTheButton(string scene)
    {
        var o = new OrbWorld(scene: scene);
        var explosions = o.CountPrefab("Effects/PrefebEffects/" + scene + "PlayerExplode");
        RingExpandEffect? ring = null;
        // The factory keeps the ring it builds, so the test can read the values the orb gives it;
        // ring stays null if no burst asks for one.
        o.World.Assets.RegisterPrefab(PlayerManager.RingExpand, w =>
        {
            var go = w.CreateObject("Ring");
            ring = go.AddComponent<RingExpandEffect>();
            return go;
        });
        o.Game.Seconds(1);
        // Read before the burst, because the ring must carry the colour the halo had while the orb
        // was alive.
        var halo = o.Orb.EnergyHaloSp!.Color;

        LevelManager.access!.GameOver();
        Assert.Single(explosions);
        Assert.NotNull(ring);
        Assert.Equal(3f, ring!.startSize);
        Assert.Equal(10f, ring.endSize);
        Assert.Equal(0.1f, ring.duration);
        Assert.Equal(halo, ring.ringColor);
        Assert.Equal(o.Orb.Transform.Position, ring.Transform.Position);

        // Taken after the burst with the button not yet pressed. The comparisons below are exact,
        // so the slightest movement during the held second fails the test.
        var w = PlayerManager.currentW;
        var position = o.Orb.Transform.Position;
        o.Button = true;
        o.Game.Seconds(1);
        Assert.Equal(w, PlayerManager.currentW);
        Assert.Equal(position, o.Orb.Transform.Position);
        Assert.False(o.Orb.isJumping);
        Assert.False(o.Orb.solidCircle!.ActiveSelf);
        Assert.False(o.Orb.EnergyRing!.ActiveSelf);
        // Holding the button for a second must not set off another explosion.
        Assert.Single(explosions);
    }

    [Fact]
    public void TheOrbFindsItsLayout()
    {
        var o = new OrbWorld();
        Assert.Equal(PlayerPrefabs.SolidCircle, o.Orb.solidCircle!.Name);
        Assert.Equal(PlayerPrefabs.EnergyCircle, o.Orb.EnergyRing!.Name);
        Assert.Equal(PlayerPrefabs.HaloColor, o.Orb.originalHaloColor);
        Assert.Equal(PlayerPrefabs.RingColor, o.Orb.originalRingColor);
        Assert.NotNull(o.Orb.EnergyRingSp);
    }

    [Fact]
    public void TheTouchPadSendsUiReturnWithNoArguments()
    {
        var g = GameWorld.Earth();
        var seen = g.Listen("UIReturn");
        var pad = g.World.CreateObject("TouchPad").AddComponent<TouchPadBehavior>();
        pad.OnPointerClick();
        pad.OnPointerClick();
        Assert.Equal(2, seen.Count);
        Assert.All(seen, e => Assert.Empty(e.Args));
    }

    [Fact]
    public void ASprayTakesTheWatersColourAndStandsUprightOnThePlanet()
    {
        var o = new OrbWorld();
        o.World.Assets.RegisterPrefab("Test/Spray", w =>
        {
            var go = w.CreateObject("Spray");
            go.AddComponent<ParticleSystem>();
            go.AddComponent<WaterParticleBehavior>();
            return go;
        });
        // A quarter turn round the planet, where standing upright needs a rotation clearly
        // different from the 0 passed to Instantiate.
        var at = PlanetManager.access!.GetTransformPosition(49.65f, 90f * Angles.DegToRad);
        var spray = o.World.Instantiate("Test/Spray", at, 0f)!;
        // Checked before any frame runs, so the colour has to be set while the spray is being
        // instantiated.
        Assert.Equal(EarthScene.Look.WaterColor, spray.GetComponent<ParticleSystem>()!.StartColor);
        o.Game.Steps(2);
        // Upright means a rotation of minus the planet angle: 90 degrees round gives -90.
        Assert.Equal(-90f, spray.Transform.Rotation, 0.01f);
    }
}
