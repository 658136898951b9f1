using Marivo.Game.Frame.Calendar;

namespace Marivo.Game.Scenery;

/// <summary>
/// A plant placed by hand in the scenery: it reacts only in the second and third month of each season,
/// on the ground or in the air, and feeds nobody.
/// </summary>
public class SurfacePlantBehavior : PlantBehavior
{
    public List<string> SurfacePlantNames = new();

    protected override float ForwardFPS => 30f;

    protected override float HueJitter => 0.02f;

    protected override float ValueJitter => 0.01f;

    protected override void Start()
    {
        base.Start();
        if (string.IsNullOrEmpty(PlantName) && SurfacePlantNames.Count > 0)
        {
            PlantName = SurfacePlantNames[Random.Range(0, SurfacePlantNames.Count)];
        }
    }

    protected override bool PlayerPassCounts() => (SeasonManager.access?.Month ?? 0f) % 3f >= 1f;

    public override void AddEnergyToPlayer(float energy)
    {
    }
}
