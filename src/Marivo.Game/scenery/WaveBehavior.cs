using System.Numerics;

namespace Marivo.Game.Scenery;

/// <summary>A wave breaking on the shore: a short crest animation at random moments.</summary>
public sealed class WaveBehavior : SceneryFrameLoop
{
    public const string DefaultPrefix = "Effects/SpriteEffects/Waves/wave_";

    public WaveBehavior()
    {
        prefix = DefaultPrefix;
    }

    protected override int FolderCount => 4;

    protected override float FramesPerSecond => 12f;

    protected override Vector3 DrawScale() => new(Random.Range(0.5f, 1f), 0.5f, 1f);

    protected override float DrawInterval() => Random.Range(2f, 3f);
}
