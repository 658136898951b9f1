using Marivo.Composer;
using Marivo.Engine.Audio;

namespace Marivo.Game;

/// <summary>A composed track as a clip: synthesized block by block from its score wherever it is read.</summary>
public sealed class ComposedClip : AudioClip
{
    private readonly Score _score;

    public ComposedClip(string name, Score score) : base(name, Score.SampleRate, score.Frames) => _score = score;

    public Score Score => _score;

    public override void Read(long frame, Span<float> dest) => _score.Render(frame, dest);
}
