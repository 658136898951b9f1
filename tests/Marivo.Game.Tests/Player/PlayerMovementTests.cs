/*
 * Checks the orb's motion: jump, climb, flight under the ceiling, fall and the steady run around
 * the planet, along with the energy that flight costs. Most cases script the button, step an
 * OrbWorld and read the static angle and radius or the orb's own fields. Two call the orb's
 * per-frame methods directly, to set an exact height or to measure allocations. The ground lies at
 * radius 50 and the top at 60.
 */
using System.Numerics;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class PlayerMovementTests
{
    /// <summary>
    /// Flight costs 0.2 energy a second down to 0: 2.5 seconds leave 1 - 0.5 = 0.5, and both 5 and
    /// 8 seconds leave none. The light is that energy plus 0.5, so it never goes out.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f, 1.3f)]
    [InlineData(2.5f, 0.5f, 1.0f)]
    [InlineData(5f, 0f, 0.5f)]
    [InlineData(8f, 0f, 0.5f)]
    public void FlyingDimsTheLightButNeverStopsTheFlight(float seconds, float energy, float light)
    {
        var o = new OrbWorld();
        o.JumpToApex();
        // The ascent itself is free. The button is still held from here on, so all the time that
        // follows is flight.
        Assert.Equal(1f, o.Orb.energyAmout);

        o.Game.Seconds(seconds);
        Assert.Equal(energy, o.Orb.energyAmout, 0.002f);
        Assert.Equal(light, PlayerManager.energyRadius, 0.002f);

        // Still climbing or held at the top, never falling back while the button is held.
        var before = PlayerManager.currentR;
        o.Game.Seconds(0.5f);
        Assert.True(PlayerManager.currentR >= before - 1e-3f, $"fell from {before} to {PlayerManager.currentR}");
        Assert.True(o.Orb.velocityR >= 0f);
    }

    /// <summary>
    /// The climb runs at 5 up to radius 58, then at 5 * (60 - r) / 2: at 59 that is 2.5, at 59.5 it
    /// is 1.25, and at 60 nothing.
    /// </summary>
    [Theory]
    [InlineData(54f, 5f)]
    [InlineData(58f, 5f)]
    [InlineData(59f, 2.5f)]
    [InlineData(59.5f, 1.25f)]
    [InlineData(60f, 0f)]
    public void TheClimbSlowsLinearlyUnderTheCeiling(float r, float speed)
    {
        var o = new OrbWorld();
        o.Orb.Transform.Position = new Vector3(0, r, 0);
        // Neither grounded nor jumping is the flying state, so a single held Move takes the climb
        // branch without a jump first.
        o.Orb.Grounded = false;
        o.Orb.isJumping = false;
        o.Orb.Move(true, GameWorld.Dt);
        Assert.Equal(speed, o.Orb.velocityR, 0.001f);
    }

    [Fact]
    public void HoldingForLongNeverPassesTheTop()
    {
        var o = new OrbWorld();
        o.Button = true;
        var highest = 0f;
        for (var i = 0; i < 20 * 60; i++)
        {
            o.Game.Steps(1);
            highest = MathF.Max(highest, PlayerManager.currentR);
            // Measures the transform as well as the static radius; the small allowance is for
            // float rounding in the sine and cosine.
            Assert.True(OrbWorld.RadiusOf(o.Orb.Transform.Position) <= 60.0001f);
        }

        Assert.InRange(highest, 59.9f, 60f);
    }

    [Fact]
    public void AOneFrameTapJumpsAboutThreeUnitsAndFallsBack()
    {
        var o = new OrbWorld();
        Assert.True(o.Orb.Grounded);
        o.Button = true;
        o.Game.Steps(1);
        o.Button = false;
        var highest = 0f;
        // 90 frames are 1.5 seconds, enough for the rise and the fall back to the ground.
        for (var i = 0; i < 90; i++)
        {
            o.Game.Steps(1);
            highest = MathF.Max(highest, PlayerManager.currentR);
        }

        Assert.InRange(highest, 52.9f, 53.3f);
        Assert.Equal(50f, PlayerManager.currentR);
        Assert.True(o.Orb.Grounded);

        // The unfinished ascent stays flagged until the next press, whose first frame only clears it.
        Assert.True(o.Orb.isJumping);
        o.Button = true;
        o.Game.Steps(1);
        Assert.False(o.Orb.isJumping);
        Assert.Equal(50f, PlayerManager.currentR);
        o.Game.Steps(1);
        Assert.True(o.Orb.isJumping);
        Assert.True(PlayerManager.currentR > 50f);
    }

    [Fact]
    public void APressDuringAPauseOnlySetsUpTheJumpAndTheOrbMovesWhenTimeRuns()
    {
        var o = new OrbWorld();
        var w = PlayerManager.currentW;
        var position = o.Orb.Transform.Position;
        LevelManager.access!.GamePause();
        o.Button = true;
        o.Game.Steps(10);
        Assert.True(o.Orb.isJumping);
        // About 13.42, the take-off speed. It is unchanged after ten paused frames, so nothing has
        // slowed the orb yet.
        Assert.Equal(MathF.Sqrt(180f), o.Orb.velocityR, 0.001f);
        Assert.Equal(w, PlayerManager.currentW);
        Assert.Equal(position, o.Orb.Transform.Position);
        Assert.Equal(1f, o.Orb.energyAmout);

        LevelManager.access!.GameResume();
        // Five frames at roughly 13 units a second rise about one unit, well past the 0.5 asked
        // for.
        o.Game.Steps(5);
        Assert.True(PlayerManager.currentR > 50.5f);
        Assert.True(PlayerManager.currentW > w);
    }

    [Fact]
    public void TheOrbRunsSixDegreesASecondAndStartsFromNoughtWithTheScenesHeight()
    {
        var o = new OrbWorld();
        // OrbWorld has already run one frame after the level start, which is 6 / 60 = 0.1 degrees;
        // ten more seconds add 60, hence 60.1 below.
        Assert.Equal(Angles.DegToRad * 6f / 60f, PlayerManager.currentW, 1e-5f);
        o.Game.Seconds(10);
        Assert.Equal(60.1f * Angles.DegToRad, PlayerManager.currentW, 1e-4f);
        var p = o.Orb.Transform.Position;
        Assert.Equal(MathF.Sin(PlayerManager.currentW) * 50f, p.X, 1e-3f);
        Assert.Equal(MathF.Cos(PlayerManager.currentW) * 50f, p.Y, 1e-3f);
    }

    [Fact]
    public void BeforeTheLevelStartsTheOrbStandsStillWhateverTheButton()
    {
        // Loads the scene without sending LevelStart, so a held button has no level to act on.
        var g = GameWorld.Earth();
        g.World.Input.ScriptedButton = true;
        g.Seconds(2);
        Assert.Equal(0f, PlayerManager.currentW);
        Assert.Equal(50f, PlayerManager.currentR);
        Assert.False(PlayerManager.access!.isJumping);
    }

    [Fact]
    public void TheOrbsFrameAllocatesNothing()
    {
        var o = new OrbWorld();
        var orb = o.Orb;
        // Dry ground all the way (a spray is an effect object, made on purpose).
        PlayerManager.currentW = 310f * Angles.DegToRad;
        // Calls the orb's three per-frame methods directly, so that allocations made by the rest
        // of the world's frame are not counted.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // 40 frames held and 50 released in each round take the orb through ascent,
                // flight, fall and landing, so the measurement covers more than one branch.
                var held = i % 90 < 40;
                orb.Move(held, GameWorld.Dt);
                orb.CheckStatus(GameWorld.Dt);
                orb.UpdateLight(GameWorld.Dt);
            }
        }

        // Runs the code once before measuring, so that one-time costs of the first calls do not
        // count as per-frame allocations.
        Frames(60);
        Assert.Equal(0, Allocations.SteadyBytes(() => Frames(600)));
    }
}
