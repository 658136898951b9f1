using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>
/// For reviewing the helpers' look: as soon as the level runs, three Whities join the orb and a Pinky that
/// needs one last touch waits on it, so the first seconds show the orb with its whole escort.
/// </summary>
public sealed class WhityPinkyShowcase : Behaviour
{
    public const int Whities = 3;

    private bool _placed;

    protected override void Update()
    {
        var level = LevelManager.access;
        var orb = PlayerManager.access;
        if (_placed || level == null || orb == null || !level.hasLevelStarted)
        {
            return;
        }

        _placed = true;
        var map = level.MapName;
        var at = orb.Transform.Position;
        for (var i = 0; i < Whities; i++)
        {
            var whity = World.Instantiate("Object/Whity/" + map + "Whity", at + new Vector3(0.1f * i, 0f, 0f), 0f)?.GetComponent<WhityBehavior>();
            if (whity != null)
            {
                whity.spawnW = PlayerManager.currentW;
            }
        }

        var pinky = World.Instantiate("Object/Pinky/" + map + "Pinky", at, 0f)?.GetComponent<PinkyManager>();
        if (pinky != null)
        {
            pinky.memory = 2;
        }
    }
}
