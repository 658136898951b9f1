using System.Numerics;

namespace Marivo.Game.Scenery;

/// <summary>A ripple on the water: a short line animation at random moments.</summary>
public sealed class RippleBehavior : SceneryFrameLoop
{
    public const string DefaultPrefix = "Effects/SpriteEffects/Ripples/line_";

    public RippleBehavior()
    {
        prefix = DefaultPrefix;
    }

    protected override int FolderCount => 3;

    protected override float FramesPerSecond => 16f;

    protected override Vector3 DrawScale() => new(Random.Range(0.2f, 0.35f), 1f, 1f);

    protected override float DrawInterval() => Random.Range(1.5f, 3f);
}
