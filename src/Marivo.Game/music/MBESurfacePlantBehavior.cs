using Marivo.Engine;
using Marivo.Game.Scenery;

namespace Marivo.Game.Music;

/// <summary>
/// A hand-placed plant of the dream world: a surface plant whose size pulses with one music band. It stands
/// still in the wind, so that the pulse alone moves it.
/// </summary>
public class MBESurfacePlantBehavior : SurfacePlantBehavior
{
    public const float PulseAmount = 0.12f;
    public const string WindScaleProperty = "_WindScale";

    public int followBandIndex;
    public float baseSize;

    protected override void Start()
    {
        base.Start();
        AssignBandIndex();
        baseSize = Transform.LocalScale.X;
        HSVMat?.SetFloat(WindScaleProperty, 0f);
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
