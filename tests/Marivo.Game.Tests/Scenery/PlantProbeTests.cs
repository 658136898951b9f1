/*
 * Plays the level for 12 seconds and prints the state of the plants below 80 degrees, then the
 * game's log, for reading by eye; it asserts nothing.
 */
namespace Marivo.Game.Tests;

public sealed class PlantProbeTests
{
    [Fact]
    public void Probe()
    {
        var w = new OrbWorld();
        w.Game.Seconds(12);
        var list = new List<PlantBehavior>();
        w.World.FindObjectsOfType(list);
        foreach (var p in list)
        {
            // At about 6 degrees a second the orb covers some 72 degrees, so this keeps to the
            // stretch it has run.
            if (p.PlantAngle < 80)
            {
                Console.WriteLine($"{p.PlantAngle} {p.PlantName} {p.currentStage} {p.sp?.Sprite?.Name} grounded={w.Orb.Grounded} cd={p.passTriggerCD} last={p.playerLastAngle}");
            }
        }
        foreach (var l in w.Game.Log.Lines) Console.WriteLine(l);
    }
}
