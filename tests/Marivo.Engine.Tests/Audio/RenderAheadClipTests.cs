using Marivo.Engine.Audio;

namespace Marivo.Engine.Tests.Audio;

/// <summary>A clip rendered ahead on a worker: every read gives the clip's own frames, however far the worker has come.</summary>
public sealed class RenderAheadClipTests
{
    // Frame f sounds f / 2^24 on the left and its negative on the right, so any misplaced frame shows.
    private sealed class Ramp : RenderAheadClip
    {
        public Ramp(long frames) : base("ramp", AudioSystem.SampleRate, frames)
        {
        }

        public int WorkerRenders;
        public int ReaderRenders;

        public static float At(long frame) => frame / 16777216f;

        protected override void RenderFrames(long frame, Span<float> dest, bool onWorker)
        {
            Interlocked.Increment(ref onWorker ? ref WorkerRenders : ref ReaderRenders);
            for (var i = 0; i < dest.Length / 2; i++)
            {
                dest[i * 2] = At(frame + i);
                dest[i * 2 + 1] = -At(frame + i);
            }
        }
    }

    [Fact]
    public void Nothing_is_rendered_until_the_clip_is_read()
    {
        var clip = new Ramp(48000 * 60);
        Assert.Equal(0, clip.WorkerRenders + clip.ReaderRenders);
        Assert.Equal(0, clip.HeldFrames);
    }

    [Fact]
    public void Reading_on_past_the_window_and_jumping_about_gives_the_clips_own_frames()
    {
        var frames = RenderAheadClip.WindowFrames * 3L;
        var clip = new Ramp(frames);
        var block = new float[1024 * 2];
        void Check(long at)
        {
            clip.Read(at, block);
            for (var i = 0; i < 1024; i++)
            {
                var expected = at + i >= 0 && at + i < frames ? Ramp.At(at + i) : 0f;
                Assert.Equal(expected, block[i * 2]);
                Assert.Equal(-expected, block[i * 2 + 1]);
            }
        }

        for (long at = 0; at < RenderAheadClip.WindowFrames * 2L; at += 1024)
        {
            Check(at);
        }

        Check(100);
        Check(frames - 500);
        Check(-300);
        Check(RenderAheadClip.WindowFrames + 7);
        for (var k = 0; k < 200; k++)
        {
            Check(RenderAheadClip.WindowFrames + 1031L + k * 1024);
        }
    }

    [Fact]
    public void The_worker_renders_ahead_so_the_player_reads_in_place()
    {
        var clip = new Ramp(48000 * 30);
        var block = new float[1024 * 2];
        clip.Read(0, block);

        // Waits for the worker's progress, not for a length of time: the verdict does not depend on the machine.
        var spin = new SpinWait();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (clip.HeldFrames < 48000 * 5 && DateTime.UtcNow < deadline)
        {
            spin.SpinOnce();
        }

        Assert.True(clip.HeldFrames >= 48000 * 5, $"held {clip.HeldFrames}");
        Assert.True(clip.TryGetFrames(48000, 1024, out var inPlace));
        Assert.Equal(Ramp.At(48000), inPlace[0]);
        Assert.Equal(-Ramp.At(49023), inPlace[^1]);
        Assert.True(clip.WorkerRenders > 0);
    }
}
