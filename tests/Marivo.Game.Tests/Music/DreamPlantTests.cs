/*
 * Checks the plants and lights that pulse with the music, first one at a time and then in the
 * scenes that place them. The single-plant tests build a small world and write the band levels or
 * the material by hand. The scene tests load a whole world, collect its objects with
 * FindObjectsOfType and inspect them. Managers are reached through static access fields that
 * outlive a world, so tests that load the dream scene clear PlanetManager.access first.
 */
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Music;
using Marivo.Game.Player;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests.Music;

/// <summary>The dream world's plants: plants in every way, plus the pulse, and the scene that places them.</summary>
public sealed class DreamPlantTests
{
    [Fact]
    public void A_sprouting_plant_keeps_pulsing_around_its_jittered_start_size()
    {
        var w = new PlantWorld();
        var plant = w.Plant<MBEPlantBehavior>(20f);
        Assert.Equal(plant.size, plant.baseSize);
        var bands = MusicManager.access!.EightBandsNormalized;
        // With all bands at the same level, the expected size does not depend on which band the
        // plant follows.
        Array.Fill(bands, 0.5f);

        w.RunTo(25f);
        Assert.Equal(PlantStage.Sapling, plant.currentStage);
        Assert.Equal(0.2f, w.Orb.energyAmout, 4);
        // Repeating the check over thirty frames shows that the pulse is added to the plant's size
        // afresh and does not build up from frame to frame.
        for (var i = 0; i < 30; i++)
        {
            w.Game.Steps(1);
            Assert.Equal(plant.size + 0.5f * MBEPlantBehavior.PulseAmount, plant.Transform.LocalScale.X, 5);
        }

        Assert.NotNull(plant.sp!.Sprite);
    }

    [Fact]
    public void A_surface_plant_stills_its_own_wind_but_not_the_scenes_material()
    {
        var f = new PulseFixture();
        var shared = new Material(ShaderNames.PlantHSV);
        // Any value other than zero will do here. It lets the test tell the plant's own stilled
        // material from the shared one, which other objects may still be drawn with.
        shared.SetFloat("_WindScale", 0.8f);
        var go = f.World.CreateObject("Surface");
        f.World.CreateObject("Body", go).AddComponent<SpriteRenderer>().Material = shared;
        var plant = go.AddComponent<MBESurfacePlantBehavior>();
        // With a single name to choose from, the plant's choice is certain.
        plant.SurfacePlantNames = ["Neon"];
        f.Scene.Step();

        Assert.NotSame(shared, plant.HSVMat);
        Assert.Equal(0f, plant.HSVMat!.GetFloat("_WindScale"));
        Assert.Equal(0.8f, shared.GetFloat("_WindScale"));
        Assert.Equal("Neon", plant.PlantName);
    }

    [Fact]
    public void The_dream_world_grows_pulsing_plants_and_lights_and_the_earth_only_lights()
    {
        // A planet left over from an earlier world must not stand in for the new scene's own.
        PlanetManager.access = null;
        var mbe = new GameWorld();
        mbe.World.Scenes.LoadNow(SceneNames.MBE);
        mbe.Steps(2);
        var ring = new List<PlantBehavior>();
        mbe.World.FindObjectsOfType(ring);
        var surface = ring.FindAll(p => p is MBESurfacePlantBehavior);
        var pulsing = ring.FindAll(p => p is MBEPlantBehavior);
        Assert.NotEmpty(surface);
        Assert.NotEmpty(pulsing);
        // The two kinds together must account for the whole ring, so no plain plant may be left in
        // the dream world.
        Assert.Equal(ring.Count, surface.Count + pulsing.Count);
        Assert.All(surface, p => Assert.Equal(0f, p.HSVMat!.GetFloat("_WindScale")));
        Assert.All(surface, p => Assert.Contains(p.PlantName, MBEScene.Look.PlantNames));
        Assert.All(surface, p => Assert.False(PlantManager.access!.AngleInWater(p.PlantAngle)));
        Assert.NotEmpty(Lights(mbe.World));
        Assert.DoesNotContain(mbe.Log.Lines, l => l.Contains("music scenery", StringComparison.Ordinal));

        PlanetManager.access = null;
        var earth = GameWorld.Earth();
        earth.Steps(2);
        ring.Clear();
        earth.World.FindObjectsOfType(ring);
        Assert.NotEmpty(ring);
        // IsType accepts only the exact class, so a pulsing subclass that strayed into the earth
        // scene would fail here.
        Assert.All(ring, p => Assert.IsType<PlantBehavior>(p));
        Assert.NotEmpty(Lights(earth.World));
    }

    [Fact]
    public void A_placed_surface_plant_sprouts_in_a_later_month_and_pulses_round_its_size()
    {
        PlanetManager.access = null;
        var g = new GameWorld();
        g.World.Scenes.LoadNow(SceneNames.MBE);
        g.Steps(2);
        var plants = new List<MBESurfacePlantBehavior>();
        g.World.FindObjectsOfType(plants);
        // The angles are compared exactly, which works only while the scene stores the listed
        // angle unchanged.
        var plant = plants.Find(p => p.PlantAngle == MusicScenery.SurfacePlantAngles[0])!;
        Assert.InRange(plant.size, MusicScenery.SurfacePlantSize - PlantBehavior.SizeJitter, MusicScenery.SurfacePlantSize + PlantBehavior.SizeJitter);
        // No sprite yet: the plant is placed but has not sprouted, and the steps below have to
        // bring that about.
        Assert.Null(plant.sp!.Sprite);

        SeasonManager.access!.month = 1.5f;
        Array.Fill(MusicManager.access!.EightBandsNormalized, 1f);
        var degrees = plant.PlantAngle - 2f;
        // Moves the player's angle past the plant in steps of 0.2 degrees, from 2 degrees before
        // it to 2 degrees after. The plant angle is in degrees and currentW in radians, hence the
        // division.
        while (degrees < plant.PlantAngle + 2f)
        {
            degrees += 0.2f;
            PlayerManager.currentW = degrees / Angles.RadToDeg;
            g.Steps(1);
        }

        g.Steps(20);
        Assert.Equal(PlantStage.Sapling, plant.currentStage);
        Assert.NotNull(plant.sp.Sprite);
        // All bands were set to 1, so the plant stands at its size plus the full pulse amount.
        Assert.Equal(plant.size + MBESurfacePlantBehavior.PulseAmount, plant.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void The_lights_pulse_once_the_level_plays_music()
    {
        var g = GameWorld.Earth();
        // Without an output nothing is mixed, the bands rest at zero and no light would ever grow.
        Listening.Attach(g.World);
        g.Steps(2);
        var lights = Lights(g.World);
        var rest = new float[lights.Count];
        for (var i = 0; i < lights.Count; i++)
        {
            rest[i] = lights[i].baseSize;
            Assert.Equal(rest[i], lights[i].Transform.LocalScale.X);
        }

        g.Send("LevelStart");
        var grew = false;
        // Gives the music up to 600 frames, or ten seconds, and stops at the first light that
        // grows.
        for (var frame = 0; frame < 600 && !grew; frame++)
        {
            g.Steps(1);
            for (var i = 0; i < lights.Count; i++)
            {
                var s = lights[i].Transform.LocalScale.X;
                // Band levels run from 0 to 1, so a light may never shrink below its rest size or
                // grow by more than its Scale. The small extra allows for rounding.
                Assert.InRange(s, rest[i], rest[i] + lights[i].Scale + 1e-5f);
                grew |= s > rest[i] + 1e-4f;
            }
        }

        Assert.True(grew, "no light pulsed in ten seconds of music");
    }

    private static List<BounceWithMusic> Lights(World world)
    {
        var lights = new List<BounceWithMusic>();
        world.FindObjectsOfType(lights);
        return lights;
    }
}
