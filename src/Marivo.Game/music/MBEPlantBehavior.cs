using Marivo.Engine;
using Marivo.Game.Scenery;

namespace Marivo.Game.Music;

/// <summary>A ring plant of the dream world: a plant in every way, whose size also pulses with one music band.</summary>
public class MBEPlantBehavior : PlantBehavior
{
    public const float PulseAmount = 0.07f;

    public int followBandIndex;
    public float baseSize;

    protected override void Start()
    {
        base.Start();
        AssignBandIndex();

        // Taken after the plant's own size jitter, so the pulse breathes around the plant's own size.
        baseSize = Transform.LocalScale.X;
    }

    protected override void Update()
    {
        base.Update();
        SizeChangeWithMusicBands();
    }

    private void AssignBandIndex() => followBandIndex = Random.Range(0, BounceWithMusic.BandCount);

    private void SizeChangeWithMusicBands() =>
        Transform.LocalScale = MusicPulse.Size(baseSize, followBandIndex, PulseAmount);
}
