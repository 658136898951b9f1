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

        // The thread's byte count is exact only between collections, and another test's may fall inside a
        // measure on a busy machine: a world whose measures all stayed clear of one has the last word.
        for (var attempt = 0; attempt < 4 && !MeetEverySeason(new BeanWorld(seed: 3), measure: true, lastTry: attempt == 3); attempt++)
        {
        }
    }

    // True when every measure was taken clear of a collection (each such one must be 0 B).
    private static bool MeetEverySeason(BeanWorld w, bool measure, bool lastTry = false)
    {
        var clear = true;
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
            var collections = GC.CollectionCount(0);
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
            var shaken = GC.CollectionCount(0) != collections;

            Assert.Equal(season, calendar.Season);
            Assert.EndsWith("/" + season, bgm.Clip!.Name);
            Assert.True(MusicManager.access!.IsFading);
            Assert.Equal(PlantStage.NotTriggered, plant.currentStage);
            Assert.NotNull(plant.sp!.Sprite);
            if (measure && bytes != 0 && shaken && !lastTry)
            {
                clear = false;
            }
            else if (measure)
            {
                Assert.True(bytes == 0, $"meeting {season} allocated {bytes} B");
            }

            // Seasons are minutes apart: what this one started has ended before the next.
            w.Game.Seconds(2f);
        }

        return clear;
    }
}
