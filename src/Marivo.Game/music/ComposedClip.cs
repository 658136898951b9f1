using Marivo.Composer;
using Marivo.Engine.Audio;

namespace Marivo.Game.Music;

/// <summary>
/// A composed track as a clip: a worker renders it from its score a few seconds ahead of the player, so
/// the mixer only copies it; the reader keeps its own copy of the score for the blocks the worker has not
/// reached yet.
/// </summary>
public sealed class ComposedClip : RenderAheadClip
{
    private readonly Score _score;
    private readonly Score _workerScore;

    public ComposedClip(string name, Score score) : base(name, Score.SampleRate, score.Frames)
    {
        _score = score;
        _workerScore = score.ForAnotherThread();
    }

    public Score Score => _score;

    protected override void RenderFrames(long frame, Span<float> dest, bool onWorker) =>
        (onWorker ? _workerScore : _score).Render(frame, dest);
}
