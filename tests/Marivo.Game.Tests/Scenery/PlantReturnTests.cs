using Marivo.Game.Scenery;

namespace Marivo.Game.Tests;

/// <summary>The return to the untriggered stage: its schedule from the level start and the backward animation.</summary>
public sealed class PlantReturnTests
{
    [Fact]
    public void AGrownPlantShrinksBackAfterItsThirdPassAndThenOncePerSeason()
    {
        // The real level: the orb runs at 6 degrees a second from angle 0; a plant of the ring at 91 degrees
        // is passed at about 15, 75 and 135 seconds and returns (91 + 720 + 30) / 6 = 140.2 seconds in.
        // Zen mode: no Blacky can end the level on the way.
        var w = new OrbWorld(zen: true);
        var plant = RingPlant(w, 91f);
        w.Game.Seconds(139.5f);
        Assert.Equal(PlantStage.Grown, plant.currentStage);
        Assert.NotNull(plant.sp!.Sprite);

        w.Game.Seconds(1f);
        Assert.Equal(PlantStage.NotTriggered, plant.currentStage);
        w.Game.Seconds(1f);
        Assert.Null(plant.sp.Sprite);

        // Sprouted again at 195 s and grown at 255 s, it returns a season (180 s) after the first time.
        w.Game.Seconds(178f);
        Assert.Equal(PlantStage.Grown, plant.currentStage);
        w.Game.Seconds(1f);
        Assert.Equal(PlantStage.NotTriggered, plant.currentStage);
    }

    [Fact]
    public void AReturnInterruptsAForwardAnimationAndPlaysBackFromTheFolderLastFrame()
    {
        var w = new PlantWorld();
        var plant = w.Plant(20f);
        w.RunTo(25f);
        w.Wait(PlantBehavior.PassCooldown + 0.1f);
        w.RunTo(385f, step: 1f);
        Assert.Equal(PlantStage.Grown, plant.currentStage);
        Assert.True(plant.animationTask!.Value.IsRunning);

        var grow = SpriteAnimationPlayer.LoadFrames(w.Game.World.Assets, plant.StageFolder() + PlantKinds.Grow, false);
        Assert.True(grow.Length > 2);
        plant.BackToUntriggered();
        Assert.Equal(grow[^1].Name, plant.sp!.Sprite!.Name);
        w.Wait(0.2f);
        Assert.Equal(PlantStage.NotTriggered, plant.currentStage);
        Assert.NotNull(plant.sp.Sprite);
        w.Wait(0.5f);
        Assert.Null(plant.sp.Sprite);
    }

    [Fact]
    public void AnUntriggeredPlantIgnoresTheReturnAndKeepsItsCooldown()
    {
        var w = new PlantWorld();
        var plant = w.Plant(20f);
        plant.passTriggerCD = 2f;
        plant.BackToUntriggered();
        Assert.Equal(PlantStage.NotTriggered, plant.currentStage);
        Assert.Null(plant.animationTask);
        Assert.Equal(2f, plant.passTriggerCD);
    }

    private static PlantBehavior RingPlant(OrbWorld w, float angle)
    {
        var list = new List<PlantBehavior>();
        w.World.FindObjectsOfType(list);
        return list.Single(p => p.PlantAngle == angle);
    }
}
