using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Music;
using Marivo.Game.Player;
using Marivo.Game.Scenery;

namespace Marivo.Game.Tests;

public sealed class SeasonFirstMetTests
{
    /// <summary>
    /// Each season met for the first time in play: the calendar announces it, its song starts with its
    /// fade, the season blends read its colours, and a plant sprouts, grows and goes back in it. What all of
    /// that shows is made as the level starts, so the moment itself builds nothing. The first world only
    /// warms the code, so the second one's bytes are the game's own.
    /// </summary>
    [Fact]
    public void ASeasonMetForTheFirstTimeInPlayBuildsNothing()
    {
        MeetEverySeason(new BeanWorld(seed: 3), measure: false);
        MeetEverySeason(new BeanWorld(seed: 3), measure: true);
    }

    private static void MeetEverySeason(BeanWorld w, bool measure)
    {
        w.Game.Send("LevelStart");
        w.Game.Steps(2);
        var calendar = SeasonManager.access!;
        var plants = new List<PlantBehavior>();
        w.World.FindObjectsOfType(plants);
        var blends = new List<SeasonColorLerpObject>();
        w.World.FindObjectsOfType(blends);
        var bgm = MusicManager.access!.BGMAudioSource!;

        // The task runner keeps the bookkeeping of ended tasks for the next: as in a level played a while,
        // there is enough of it for every blend to start its fade at once.
        foreach (var b in blends)
        {
            b.StartLerp(1f);
        }

        w.Game.Seconds(1.5f);
        var k = 0;
        foreach (var (day, season) in new[] { (100f, "Summer"), (190f, "Fall"), (280f, "Winter"), (375f, "Spring") })
        {
            PlayerManager.currentW = day / calendar.DayPerAngle * Angles.DegToRad;
            var plant = plants[k++];
            var before = GC.GetAllocatedBytesForCurrentThread();
            calendar.CheckSeasonChange();
            foreach (var b in blends)
            {
                b.StartLerp(1f);
            }

            plant.passTriggerCD = 0f;
            plant.PlayerPass();
            plant.passTriggerCD = 0f;
            plant.PlayerPass();
            plant.BackToUntriggered();

            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(season, calendar.Season);
            Assert.EndsWith("/" + season, bgm.Clip!.Name);
            Assert.True(MusicManager.access!.IsFading);
            Assert.Equal(PlantStage.NotTriggered, plant.currentStage);
            Assert.NotNull(plant.sp!.Sprite);
            if (measure)
            {
                Assert.True(bytes == 0, $"meeting {season} allocated {bytes} B");
            }

            // Seasons are minutes apart: what this one started has ended before the next.
            w.Game.Seconds(2f);
        }
    }
}
