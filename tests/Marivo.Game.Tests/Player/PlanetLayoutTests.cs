/*
 * Checks the planet's polar geometry, the ring of plants laid around it and the water stretches
 * that interrupt the ring. Most cases build a small scene with one planet and one plant manager
 * through the Planet helper, then read what loading it laid out; the last one loads the real Earth
 * scene. Angles run clockwise from straight up, in degrees for plants and water but in radians
 * where a position is computed. One case also follows the planet centre that the orb keeps while
 * the planet moves, changes parent or is replaced.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Player;
using Marivo.Game.Scenery;

namespace Marivo.Game.Tests;

public sealed class PlanetLayoutTests
{
    /// <summary>
    /// Builds a world whose only scene holds a planet with a plant manager below it, and returns
    /// once the scene is loaded. An interval of 0 gives a bare planet, for cases about geometry
    /// alone.
    /// </summary>
    private static (World World, PlanetManager Planet, PlantManager Plants) Planet(float interval, params Vector2[] water)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Logger(new ListLogSink()) });
        var planets = new List<PlanetManager>();
        PlantManager? plants = null;
        // Registered before the scene is loaded, because loading already lays out the plants and
        // needs this prefab.
        world.Assets.RegisterPrefab("Object/Plant/Plant", w =>
        {
            var go = w.CreateObject("Plant");
            go.AddComponent<PlantBehavior>();
            return go;
        });
        world.Scenes.Register("P", w =>
        {
            var p = w.CreateObject("Planet");
            planets.Add(p.AddComponent<PlanetManager>());
            plants = w.CreateObject("Plants", p).AddComponent<PlantManager>();
            // Set after the component is added, so the layout must not run before this builder has
            // filled in interval, water and names; callers read the plants straight after the
            // load, without a step.
            plants.AngleInterval = interval;
            plants.WaterAngles = water.ToList();
            plants.plantNames = new List<string> { "Grass" };
        });
        world.Scenes.LoadNow("P");
        return (world, planets[0], plants!);
    }

    /// <summary>
    /// Keeps the order in which the world returns the plants; the seven-degree case compares that
    /// order too.
    /// </summary>
    private static List<float> PlantAngles(World world)
    {
        var list = new List<PlantBehavior>();
        world.FindObjectsOfType(list);
        return list.Select(p => p.PlantAngle).ToList();
    }

    // The planet keeps the last angle's sine and cosine: asking again for another angle, back and forth,
    // and after the planet moved, must give what a fresh computation gives, bit for bit.
    [Fact]
    public void APointAtAnAngleIsTheSameWhicheverAngleWasAskedBefore()
    {
        var (_, planet, _) = Planet(90f);
        planet.Transform.Position = new Vector3(0.25f, -3f, 0f);
        // The angle 0.3 comes back with radius 55, then 52, then again after -1.7, so a kept sine
        // and cosine must be combined with the radius of the current call and dropped when the
        // angle changes.
        foreach (var (r, w) in new[] { (55f, 0.3f), (55f, 0.3f), (52f, 0.3f), (55f, -1.7f), (55f, 0.3f), (51f, 0.30000001f), (55f, -0f), (55f, 0f) })
        {
            var c = planet.Center;
            var (sin, cos) = MathF.SinCos(w);
            // Sine goes to X and cosine to Y, which puts angle 0 straight up. The comparison is
            // exact, so even a reordering of the arithmetic in the planet could fail here.
            Assert.Equal(new Vector3(c.X + r * sin, c.Y + r * cos, c.Z), planet.GetTransformPosition(r, w));
        }
    }

    // The orb's values keep the planet's centre for the beans' frames: it must stay what the planet says,
    // bit for bit, however the planet is moved, put below a moving parent, or replaced.
    [Fact]
    public void TheKeptPlanetCentreFollowsThePlanetWhereverItGoes()
    {
        var (world, planet, _) = Planet(90f);
        var orb = PlayerManager.Orb;
        // Gathers PlanetPlace after each real move. At the end the values must all differ and none
        // may be 0, the value that marks a centre that cannot be relied on to stay put.
        var places = new List<int>();
        Assert.Same(planet, orb.Planet);
        Assert.Equal(planet.Center, orb.PlanetCentre);
        places.Add(orb.PlanetPlace);
        // Writing the position it already has is no move, so the place number must stay the same.
        planet.Transform.Position = planet.Center;
        Assert.Equal(places[^1], orb.PlanetPlace);
        planet.Transform.Position = new Vector3(0.25f, -3f, 0f);
        Assert.Equal(planet.Center, orb.PlanetCentre);
        places.Add(orb.PlanetPlace);
        planet.Transform.LocalPosition = new Vector3(1e-7f, 2f, 0f);
        Assert.Equal(planet.Center, orb.PlanetCentre);
        places.Add(orb.PlanetPlace);

        // Below a parent, whose moves nobody reports, no offset from the centre may be taken as holding.
        var carrier = world.CreateObject("carrier");
        planet.Transform.SetParent(carrier.Transform, true);
        Assert.Equal(planet.Center, orb.PlanetCentre);
        Assert.Equal(0, orb.PlanetPlace);
        carrier.Transform.Position = new Vector3(-4f, 1f, 0f);
        Assert.Equal(planet.Center, orb.PlanetCentre);
        // Turning the parent swings the planet around it without touching the planet's own
        // transform, so the centre has to be read afresh.
        carrier.Transform.LocalRotation = 30f;
        Assert.Equal(planet.Center, orb.PlanetCentre);
        Assert.Equal(0, orb.PlanetPlace);
        // Without a parent the centre can be tracked again, so a new non-zero place is expected.
        planet.Transform.SetParent(null, true);
        Assert.Equal(planet.Center, orb.PlanetCentre);
        places.Add(orb.PlanetPlace);
        planet.Transform.Position = new Vector3(3f, 3f, 0f);
        Assert.Equal(planet.Center, orb.PlanetCentre);
        places.Add(orb.PlanetPlace);
        Assert.DoesNotContain(0, places);
        Assert.Equal(places.Count, places.Distinct().Count());

        var other = world.CreateObject("other");
        other.Transform.Position = new Vector3(9f, -9f, 0f);
        // The planet added last takes over as the orb's planet, although the first one still
        // exists.
        var second = other.AddComponent<PlanetManager>();
        Assert.Same(second, orb.Planet);
        Assert.Equal(new Vector3(9f, -9f, 0f), orb.PlanetCentre);
        world.Destroy(other);
        // The step lets the destruction take effect. The first planet does not move back in: the
        // orb is left with no planet and a zero centre.
        world.Step(1f / 60f);
        Assert.Null(orb.Planet);
        Assert.Equal(Vector3.Zero, orb.PlanetCentre);
    }

    [Fact]
    public void SlotsEverySevenDegreesSkipWater()
    {
        var (world, _, _) = Planet(7f, new Vector2(100, 120));
        var angles = PlantAngles(world);
        // 360 / 7 holds 51 whole intervals, so the slots run from 0 to 350 and there is none at
        // 357. Water from 100 to 120 takes out 105, 112 and 119, which are the 3 subtracted below.
        var expected = Enumerable.Range(0, 51).Select(i => 7f * i).Where(a => a < 100 || a > 120).ToList();
        Assert.Equal(expected, angles);
        Assert.Equal(51 - 3, angles.Count);
    }

    [Fact]
    public void ASlotOnAStretchsStartOrEndAngleIsWater()
    {
        var (world, _, _) = Planet(10f, new Vector2(20, 40));
        var angles = PlantAngles(world);
        Assert.DoesNotContain(20f, angles);
        Assert.DoesNotContain(30f, angles);
        Assert.DoesNotContain(40f, angles);
        Assert.Contains(50f, angles);
    }

    /// <summary>
    /// Zero and negative intervals cannot step round the circle, and 361 does not fit into it even
    /// once; each must give an empty ring rather than an error or an endless loop.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(361f)]
    public void IntervalsOutsideTheCircleLayOutNoPlants(float interval)
    {
        var (world, _, _) = Planet(interval);
        Assert.Empty(PlantAngles(world));
    }

    [Fact]
    public void PlantsAreScaledParentedAndGivenAKind()
    {
        var (world, planet, plants) = Planet(90f);
        var list = new List<PlantBehavior>();
        world.FindObjectsOfType(list);
        // 360 / 90 gives four slots, at 0, 90, 180 and 270.
        Assert.Equal(4, list.Count);
        Assert.All(list, p =>
        {
            Assert.Same(plants.Transform, p.Transform.Parent);
            Assert.Equal("Grass", p.PlantName);
            // A distance of 50 from the centre puts each plant's origin on the ground.
            Assert.Equal(50f, planet.GetTransformR(p.Transform), 3);
        });
    }

    /// <summary>
    /// With water from 100 to 120, 119 is wet for both, while 119.5 and 120 are wet only for
    /// plants. The start angle, 100, is wet for both.
    /// </summary>
    [Theory]
    [InlineData(119.5f, false, true)]
    [InlineData(119f, true, true)]
    [InlineData(120f, false, true)]
    [InlineData(100f, true, true)]
    [InlineData(99.9f, false, false)]
    [InlineData(200f, false, false)]
    public void WaterChecksCountTheLastDegreeAsDryForTheOrb(float angle, bool player, bool plant)
    {
        var (_, _, plants) = Planet(7f, new Vector2(100, 120));
        Assert.Equal(player, plants.PlayerInWater(angle));
        Assert.Equal(plant, plants.AngleInWater(angle));
    }

    [Theory]
    [InlineData(0f, 10f, 360f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(0f, -10f, 180f)]
    [InlineData(-10f, 0f, 270f)]
    public void AnglesRunClockwiseFromStraightUpWhichIs360(float x, float y, float expected)
    {
        // The planet stays at the origin, so the probe's coordinates are also its offset from the
        // centre.
        var (world, planet, _) = Planet(0f);
        var go = world.CreateObject("probe");
        go.Transform.Position = new Vector3(x, y, 0);
        Assert.Equal(expected, planet.GetTransformAngle(go.Transform), 3);
    }

    [Fact]
    public void PolarPositionsAndUprightRotations()
    {
        var (world, planet, _) = Planet(0f);
        // Takes radians, unlike the degrees of GetTransformAngle; a quarter turn clockwise from
        // the top ends on the positive X axis.
        var p = planet.GetTransformPosition(50f, MathF.PI / 2f);
        Assert.Equal(50f, p.X, 3);
        Assert.Equal(0f, p.Y, 3);

        var go = world.CreateObject("probe");
        go.Transform.Position = p;
        // The rotation is worked out from where the probe stands, so its position has to be set
        // first.
        go.Transform.Rotation = planet.GetTransformRotation(go.Transform);
        Assert.Equal(1f, go.Transform.Up.X, 3);
        Assert.Equal(0f, go.Transform.Up.Y, 3);
    }

    [Fact]
    public void TheEarthSceneHasItsPlanetWaterAndPlantRing()
    {
        var g = GameWorld.Earth();
        Assert.Equal(50f, PlanetManager.PlanetR);
        Assert.Equal(58f, PlanetManager.PlanetCeil);
        Assert.NotNull(WaterManager.waterSP);
        var plants = new List<PlantBehavior>();
        g.World.FindObjectsOfType(plants);
        Assert.NotEmpty(plants);
        // Uses the plants' own water test, which includes both ends of a stretch, so the check
        // holds for whatever water the scene defines.
        Assert.All(plants, p => Assert.False(PlantManager.access!.AngleInWater(p.PlantAngle)));
    }
}
