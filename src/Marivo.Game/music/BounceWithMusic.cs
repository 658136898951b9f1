using Marivo.Engine;

namespace Marivo.Game.Music;

/// <summary>
/// Makes a scenery object breathe with the background music: its size follows one of the eight spectrum
/// bands, drawn at random so that neighbours move differently.
/// </summary>
public class BounceWithMusic : Behaviour
{
    public const int BandCount = 8;

    public float Scale = 0.1f;
    public int followBandIndex;
    public float baseSize;

    protected override void Start()
    {
        AssignBandIndex();
        baseSize = Transform.LocalScale.X;
    }

    protected override void Update()
    {
        // Only the picture breathes; nothing else reads its size.
        if (World.Drawn)
        {
            SizeChangeWithMusicBands();
        }
    }

    private void AssignBandIndex() => followBandIndex = Random.Range(0, BandCount);

    private void SizeChangeWithMusicBands() =>
        Transform.LocalScale = MusicPulse.Size(baseSize, followBandIndex, Scale);
}
