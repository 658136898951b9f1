using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game.Player;

/// <summary>Lays out the ring of plants when the scene starts and knows the water stretches.</summary>
public sealed class PlantManager : Behaviour
{
    [ThreadStatic]
    public static PlantManager? access;

    /// <summary>Prefab path of the plant object.</summary>
    public string plant = "Object/Plant/Plant";
    public float plantSize = 0.18f;
    public List<string> plantNames = new();
    public float AngleInterval = 7f;

    /// <summary>Water stretches: x the start and y the end angle, degrees within 0..360, x ≤ y.</summary>
    public List<Vector2> WaterAngles = new();

    protected override void Awake() => access = this;

    protected override void Start()
    {
        SpawnPlants();
        EventDispatcher.access?.getEventHandler(GameEvents.LevelStart, PrepareStages, -1);
    }

    /// <summary>Reads every season's frames of the kinds laid out and their colour file, as the level starts (see <see cref="PlantKinds.PrepareStages"/>).</summary>
    public void PrepareStages(List<object> arg)
    {
        foreach (var _ in StagePreparations())
        {
        }
    }

    /// <summary>What <see cref="PrepareStages"/> reads, one file or folder a step, for reading it ahead while the menu waits.</summary>
    public IEnumerable<bool> StagePreparations()
    {
        var seasons = SeasonManager.access?.Seasons;
        if (seasons == null)
        {
            yield break;
        }

        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        SeasonColorFiles.Load(Assets, Log, SeasonColorFiles.PlantFile(map));
        yield return true;
        foreach (var step in PlantKinds.PrepareStageSteps(Assets, map, plantNames, seasons))
        {
            yield return step;
        }
    }

    public void SpawnPlants()
    {
        if (AngleInterval <= 0f || AngleInterval > 360f)
        {
            return;
        }

        var planet = PlanetManager.access;
        if (planet == null)
        {
            Log.Warn("plants not laid out: the scene has no planet");
            return;
        }

        var n = (int)MathF.Floor(360f / AngleInterval);
        for (var i = 0; i < n; i++)
        {
            var a = AngleInterval * i;
            if (AngleInWater(a))
            {
                continue;
            }

            var go = World.Instantiate(plant, planet.GetTransformPosition(PlanetManager.PlanetR, a * Angles.DegToRad), 0f);
            if (go == null)
            {
                return;
            }

            go.Transform.SetParent(Transform, true);
            go.Transform.LocalScale = new Vector3(plantSize, plantSize, plantSize);
            var behaviour = go.GetComponent<PlantBehavior>();
            if (behaviour != null)
            {
                behaviour.PlantName = plantNames.Count > 0 ? plantNames[Random.Range(0, plantNames.Count)] : "";
                behaviour.PlantAngle = a;
            }
        }
    }

    public bool AngleInWater(float angle)
    {
        foreach (var w in WaterAngles)
        {
            if (w.X <= angle && angle <= w.Y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Like <see cref="AngleInWater"/>, but the last degree of a stretch counts as dry for the orb.</summary>
    public bool PlayerInWater(float angle)
    {
        foreach (var w in WaterAngles)
        {
            if (w.X <= angle && angle <= w.Y - 1f)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
