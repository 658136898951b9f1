/*
 * Moves the orb, or a Pinky, past plants placed at known angles and checks the stage, the cooldown
 * and the energy the orb gains. PlantWorld holds the orb still, so each test sets the angle itself
 * and every RunTo step or JumpTo is one frame in which plants compare the orb's angle with the one
 * before. Accepted passes start a cooldown that Wait runs down. Angles keep counting past 360, so
 * a plant at 20 degrees is met again at 380.
 */
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Player;
using Marivo.Game.Scenery;

namespace Marivo.Game.Tests;

/// <summary>When the orb's run past a plant counts, and what each accepted pass does to the plant and the orb's light.</summary>
public sealed class PlantPassTests
{
    [Theory]
    [InlineData(true, PlantStage.Sapling, 0.2f)]
    [InlineData(false, PlantStage.NotTriggered, 0f)]
    public void APassCountsOnlyOnTheGround(bool grounded, PlantStage stage, float energy)
    {
        var w = new PlantWorld();
        var plant = w.Plant(20f);
        w.RunTo(25f, grounded);
        Assert.Equal(stage, plant.currentStage);
        Assert.Equal(energy, w.Orb.energyAmout, 4);
    }

    [Fact]
    public void AJumpOverAPlantIsLostButTheNextGroundedTurnSproutsIt()
    {
        var w = new PlantWorld();
        var plant = w.Plant(20f);
        w.RunTo(25f, grounded: false);
        // A pass in the air starts no cooldown, so nothing holds back the grounded pass one turn
        // later.
        Assert.Equal(0f, plant.passTriggerCD);
        w.RunTo(360f + 25f, grounded: true, step: 1f);
        Assert.Equal(PlantStage.Sapling, plant.currentStage);
    }

    [Fact]
    public void EachTurnAdvancesTheStageAndAGrownPlantKeepsFeedingTheOrb()
    {
        var w = new PlantWorld();
        var plant = w.Plant(20f);
        // Stage and energy gained for each turn: 0.2 for sprouting, then 0.4 for growing and for
        // every later pass of the grown plant.
        var expected = new[] { (PlantStage.Sapling, 0.2f), (PlantStage.Grown, 0.4f), (PlantStage.Grown, 0.4f), (PlantStage.Grown, 0.4f) };
        for (var turn = 0; turn < expected.Length; turn++)
        {
            // Cleared each turn, so the check sees the gain of one pass and not a running total.
            w.Orb.energyAmout = 0f;
            w.RunTo(turn * 360f + 25f, step: 1f);
            Assert.Equal(expected[turn].Item1, plant.currentStage);
            Assert.Equal(expected[turn].Item2, w.Orb.energyAmout, 4);
            // Outlasts the cooldown, so the next turn's pass is not refused.
            w.Wait(PlantBehavior.PassCooldown + 0.1f);
        }
    }

    /// <summary>
    /// Going from 359.8 to 360.4 covers the end of one turn and the first 0.4 degrees of the next.
    /// That takes in plants at 359.9 and 0.3 but not at 10. Starting from 359.95, the plant at
    /// 359.9 already lies behind.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 359.8f, 360.4f, true)]
    [InlineData(359.9f, 359.8f, 360.4f, true)]
    [InlineData(359.9f, 359.95f, 360.2f, false)]
    [InlineData(10f, 359.8f, 360.4f, false)]
    public void OnTheFrameThatStartsANewTurnOnlyPlantsJustCrossedArePassed(float plantAngle, float from, float to, bool passed)
    {
        var w = new PlantWorld();
        var plant = w.Plant(plantAngle);
        w.OrbDegrees = from;
        // Makes the plant take the starting angle as its last seen one; otherwise the jump would
        // be measured from where the orb stood when the plant was placed.
        plant.ResetPassTracking();
        w.JumpTo(to);
        Assert.Equal(passed ? PlantStage.Sapling : PlantStage.NotTriggered, plant.currentStage);
    }

    [Fact]
    public void APassDuringTheCooldownIsIgnoredAndDoesNotRestartIt()
    {
        var w = new PlantWorld();
        var plant = w.Plant(20f);
        w.RunTo(25f);
        w.Wait(3f);
        var cooldown = plant.passTriggerCD;
        w.Orb.energyAmout = 0f;

        // Round the planet within the cooldown: the second pass finds it still running.
        w.JumpTo(359f);
        // 380 is the plant's 20 degrees one turn later. The stop at 359 first takes the orb to the
        // end of its turn.
        w.JumpTo(380f);
        Assert.Equal(PlantStage.Sapling, plant.currentStage);
        Assert.Equal(0f, w.Orb.energyAmout);
        // A restarted cooldown would be back at its full length, so a smaller value shows that it
        // simply ran on.
        Assert.True(plant.passTriggerCD < cooldown);
    }

    [Fact]
    public void TheCooldownStandsStillWhileTheGameIsPaused()
    {
        var w = new PlantWorld();
        var plant = w.Plant(20f);
        w.RunTo(25f);
        var cooldown = plant.passTriggerCD;
        // Frames still run during the wait, but with no scaled time passing the cooldown must keep
        // its exact value.
        w.World.Time.TimeScale = 0f;
        w.Wait(2f);
        Assert.Equal(cooldown, plant.passTriggerCD);
    }

    /// <summary>
    /// Month 0.5 is too early in the season; 1.5 and 2.5 both count. The middle row passes in the
    /// air, which shows that a surface plant does not need the orb on the ground.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, PlantStage.NotTriggered)]
    [InlineData(1.5f, false, PlantStage.Sapling)]
    [InlineData(2.5f, true, PlantStage.Sapling)]
    public void ASurfacePlantCountsOnlyInTheLaterMonthsOfASeasonAndFeedsNobody(float month, bool grounded, PlantStage stage)
    {
        var w = new PlantWorld();
        var plant = w.Plant<SurfacePlantBehavior>(20f);
        SeasonManager.access!.month = month;
        w.RunTo(25f, grounded);
        Assert.Equal(stage, plant.currentStage);
        Assert.Equal(0f, w.Orb.energyAmout);
    }

    [Fact]
    public void APlantsFrameAllocatesNothingWhileNoPassIsAccepted()
    {
        var w = new PlantWorld();
        var plant = w.Plant(300f);
        w.Orb.hasPinky = true;
        w.Orb.Grounded = true;
        var degrees = 10f;
        // Each run moves the orb 60 degrees on, in 600 steps of 0.1, calling both checks directly
        // without stepping the game. The last assertion confirms that the plant at 300 was not
        // passed, so only the waiting path is measured.
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            for (var i = 0; i < 600; i++)
            {
                degrees += 0.1f;
                w.OrbDegrees = degrees;
                plant.CheckPlayerPass();
                plant.CheckPinkyPass();
            }
        }));
        Assert.Equal(PlantStage.NotTriggered, plant.currentStage);
    }

    [Fact]
    public void APlantGrowingAndGoingBackAgainAndAgainAllocatesNothingOnceItHasShownEachStage()
    {
        var w = new PlantWorld();
        var plant = w.Plant(20f);
        var grown = 0;
        // Two passes take the plant through sapling to grown, then it is sent back. The cooldown
        // is cleared by hand, and 45 frames after each change give its animation time to play.
        void Cycle()
        {
            for (var pass = 0; pass < 2; pass++)
            {
                plant.passTriggerCD = 0f;
                plant.PlayerPass();
                w.Game.Steps(45);
            }

            grown += plant.currentStage == PlantStage.Grown ? 1 : 0;
            plant.BackToUntriggered();
            w.Game.Steps(45);
        }

        // This unmeasured round lets first-use work, such as loading each stage's frames, happen
        // before allocations are counted.
        Cycle();
        Assert.Equal(0, Allocations.SteadyBytes(Cycle));
        // The first round accounts for one growth, so a second shows that the measured code grew
        // the plant too and did not merely idle.
        Assert.True(grown >= 2, "the plant did not grow in every cycle");
        Assert.Equal(PlantStage.NotTriggered, plant.currentStage);
    }

    /// <summary>A real Pinky, brought to following the orb the way <paramref name="how"/> says, then held still.</summary>
    private static PinkyManager HeldPinky(PlantWorld w, string how)
    {
        var pinky = w.World.Instantiate("Object/Pinky/EarthPinky", w.Orb.Transform.Position)!.GetComponent<PinkyManager>()!;
        w.Game.Steps(1);
        switch (how)
        {
            case "touched":
                // Three touches five seconds apart.
                PlayerManager.energyRadius = 100f;
                // The wide radius keeps the Pinky within the orb's reach, and 10.2 s leaves room
                // for touches at about 0, 5 and 10 s. The radius is static, so it is put back
                // afterwards.
                w.Wait(10.2f);
                PlayerManager.energyRadius = PlayerManager.FullRadius;
                Assert.True(w.Orb.hasPinky);
                break;
            case "shifted":
                // Moved onto the orb by hand: it follows, though the orb's flag was never set.
                pinky.StartShifitToPlayerWR();
                w.Wait(1.1f);
                Assert.False(w.Orb.hasPinky);
                break;
        }

        Assert.Equal(how != "free", pinky.isFollowing);
        // Ends the tasks that would move the Pinky, so it stays where the test puts it while
        // isFollowing keeps its value.
        pinky.StopAllTasks();
        return pinky;
    }

    [Theory]
    [InlineData("touched", PlantStage.Sapling)]
    [InlineData("shifted", PlantStage.Sapling)]
    [InlineData("free", PlantStage.NotTriggered)]
    public void AFollowingPinkyGrowsAPlantInTheFrameItComesNearAndThePlayersPassSoonAfterIsIgnored(string how, PlantStage stage)
    {
        var w = new PlantWorld();
        var plant = w.Plant(20f);
        var pinky = HeldPinky(w, how);
        w.Orb.energyAmout = 0f;

        // At 0.75 units the Pinky is still too far away, even after three frames. The later offset
        // of (0.3, 0.3) is about 0.42 units away and must work in a single frame.
        pinky.Transform.Position = plant.Transform.Position + new System.Numerics.Vector3(0f, 0.75f, 0f);
        w.Game.Steps(3);
        Assert.Equal(PlantStage.NotTriggered, plant.currentStage);

        pinky.Transform.Position = plant.Transform.Position + new System.Numerics.Vector3(0.3f, 0.3f, 0f);
        w.Game.Steps(1);
        Assert.Equal(stage, plant.currentStage);
        // Growth brought by a Pinky gives the orb no energy.
        Assert.Equal(0f, w.Orb.energyAmout);

        // With the Pinky gone, only the orb's own pass can change the plant from here on.
        w.World.Destroy(pinky.GameObject);
        w.Wait(3f);
        w.RunTo(25f, step: 1f);
        Assert.Equal(PlantStage.Sapling, plant.currentStage);
        // After 3 s the cooldown from the Pinky's visit still blocks the orb, so the energy stays
        // 0. In the free case no cooldown was started, and this pass sprouts the plant and pays
        // SproutEnergy.
        Assert.Equal(how == "free" ? PlantBehavior.SproutEnergy : 0f, w.Orb.energyAmout, 4);
    }
}
