/*
 * Checks mixed sound by playing known clips through an AudioFixture and reading back the WAV file
 * it recorded, and tests the ring buffer that hands frames to a device. Several tests go through
 * Record; others drive the recording themselves, to act in the middle of it or to look at the
 * bytes. Samples are interleaved stereo, so index 2k is the left side of frame k. The limiter sits
 * in this path: sound arrives late by its look-ahead, and a mix above its ceiling comes back
 * lower.
 */
using Marivo.Engine.Audio;

namespace Marivo.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so a case gets its own directory and the
    /// fixed file names can't collide.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("marivo-mix").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Expects players that were started with the clock still at rest, so that the take opens at
    /// the start of their clips. The file is read only after StopRecording.
    /// </summary>
    private float[] Record(AudioFixture f, double seconds)
    {
        var path = Path.Combine(_dir, "rec.wav");
        Assert.True(f.Audio.StartRecording(path));
        f.Run(seconds);
        f.Audio.StopRecording();
        return AudioFixture.ReadWav(path);
    }

    /// <summary>
    /// The expected level is clip 1 times volume 0.5 times listener volume, so a listener at 0.5
    /// gives 0.25. Ignoring the listener drops the last factor, and mute wins over ignore. Levels
    /// up to 0.5 stay under the limiter's ceiling, so it doesn't alter them.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false, 0.5f)]
    [InlineData(0f, false, false, 0f)]
    [InlineData(0f, true, false, 0.5f)]
    [InlineData(0.5f, false, false, 0.25f)]
    [InlineData(1f, true, true, 0f)]
    public void Listener_volume_ignore_and_mute_set_the_gain(float listener, bool ignore, bool mute, float expected)
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Constant(1f, 2));
        p.Volume = 0.5f;
        p.IgnoreListenerVolume = ignore;
        p.Mute = mute;
        f.Audio.ListenerVolume = listener;
        p.Play();
        var rec = Record(f, 0.5);
        Assert.Equal(expected, rec[^2], 3);
        Assert.Equal(expected, rec[AudioFixture.Rate / 2], 3);
    }

    [Fact]
    public void Recording_holds_exactly_what_was_mixed()
    {
        var f = new AudioFixture();
        var tone = AudioFixture.Tone(441, 2, 0.3f);
        f.Player(tone).Play();
        var rec = Record(f, 1);
        Assert.Equal(AudioFixture.Rate * 2, rec.Length);

        // The limiter's look-ahead delays everything by a fixed two milliseconds and leaves quiet sound alone.
        var lag = PeakLimiter.LatencyFrames * 2;
        Assert.All(rec[..lag], v => Assert.Equal(0f, v));
        // The odd stride alternates between left and right samples, so both channels are checked.
        for (var i = 256; i < rec.Length - lag; i += 997)
        {
            Assert.Equal(tone.Samples[i], rec[i + lag], 5);
        }
    }

    [Fact]
    public void A_recording_carries_a_complete_float_wave_header()
    {
        var f = new AudioFixture();
        f.Player(AudioFixture.Tone(441, 2, 0.3f)).Play();
        var path = Path.Combine(_dir, "rec.wav");
        Assert.True(f.Audio.StartRecording(path));
        f.Run(0.5);
        f.Audio.StopRecording();
        var bytes = File.ReadAllBytes(path);
        var frames = AudioFixture.Rate / 2;

        uint U32(int at) => BitConverter.ToUInt32(bytes, at);
        ushort U16(int at) => BitConverter.ToUInt16(bytes, at);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal((uint)bytes.Length - 8, U32(4));
        Assert.Equal("fmt ", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        // An 18-byte format block with tag 3 means IEEE float. Its extension size at 36 is zero,
        // which puts the fact chunk at 38.
        Assert.Equal(18u, U32(16));
        Assert.Equal(3, U16(20));
        Assert.Equal(0, U16(36));
        Assert.Equal("fact", System.Text.Encoding.ASCII.GetString(bytes, 38, 4));
        Assert.Equal((uint)frames, U32(46));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 50, 4));
        Assert.Equal((uint)frames * 8, U32(54));
        Assert.Equal(WavCodec.FloatHeaderBytes + frames * 8, bytes.Length);
        Assert.Equal(frames * 2, AudioFixture.ReadWav(path).Length);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.7f)]
    [InlineData(2.5f)]
    public void A_pitched_one_shot_mixes_the_same_as_a_pitched_loop(float pitch)
    {
        // A one-shot takes the pre-resampled path, a loop resamples on the fly: both must sound alike.
        float[] Take(bool loop)
        {
            var f = new AudioFixture();
            var p = f.Player(AudioFixture.Tone(523.25, 3, 0.4f));
            p.Pitch = pitch;
            p.Loop = loop;
            p.Play();
            return Record(f, 0.5);
        }

        // The 3-second clip lasts 1.2 seconds at pitch 2.5, so within half a second the one-shot
        // doesn't end and the loop doesn't wrap. Only the way of resampling can make the takes
        // differ.
        var once = Take(false);
        var looped = Take(true);
        Assert.Equal(looped.Length, once.Length);
        for (var i = 0; i < once.Length; i++)
        {
            Assert.True(Math.Abs(once[i] - looped[i]) < 1e-4f, $"sample {i}: {once[i]} against {looped[i]}");
        }

        var crossings = 0;
        for (var i = 2; i < once.Length; i += 2)
        {
            crossings += once[i - 2] < 0 != once[i] < 0 ? 1 : 0;
        }

        // A sine crosses zero twice per cycle, so half the crossings over 0.5 seconds is its
        // frequency, about 1308 Hz at pitch 2.5. This catches both takes being wrong in the same
        // way.
        Assert.InRange(crossings / 2.0 / 0.5, 523.25 * pitch * 0.98, 523.25 * pitch * 1.02);
    }

    [Fact]
    public void Players_sum_and_the_limiter_holds_the_mix_at_its_ceiling()
    {
        var f = new AudioFixture();
        for (var i = 0; i < 3; i++)
        {
            f.Player(AudioFixture.Constant(0.5f, 2)).Play();
        }

        var rec = Record(f, 0.2);
        // Three players at 0.5 sum to 1.5; the last sample is read once the gain has settled.
        Assert.Equal(PeakLimiter.Ceiling, rec[^1], 4);
        Assert.All(rec, v => Assert.True(Math.Abs(v) <= PeakLimiter.Ceiling));
    }

    /// <summary>
    /// The clip holds a steady 0.8, so a hard cut would show as one step of 0.8, and the 0.01 limit
    /// needs a ramp of more than 80 frames. The check runs over the whole take, so the start of the
    /// sound must ramp too.
    /// </summary>
    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("restart")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_cut_while_sounding_fades_out_instead_of_clicking(string cut)
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Constant(0.8f, 2));
        p.Play();
        var path = Path.Combine(_dir, "cut.wav");
        f.Audio.StartRecording(path);
        f.Run(0.1);
        switch (cut)
        {
            case "stop": p.Stop(); break;
            case "pause": p.Pause(); break;
            // The new clip is silent, so what still sounds is the tail of the old one.
            case "restart": p.Clip = AudioFixture.Constant(0f, 1); p.Play(); break;
            case "deactivate": p.GameObject.SetActive(false); break;
            default: f.World.Destroy(p.GameObject); break;
        }

        f.Run(0.1);
        f.Audio.StopRecording();
        var rec = AudioFixture.ReadWav(path);
        var maxStep = 0f;
        for (var i = 2; i < rec.Length; i += 2)
        {
            maxStep = Math.Max(maxStep, Math.Abs(rec[i] - rec[i - 2]));
        }

        Assert.True(maxStep < 0.01f, $"largest sample step {maxStep}");
        Assert.Equal(0f, rec[^2]);
    }

    /// <summary>
    /// Sixty steps of 1/60 second make 48000 frames of game time. A drain of 800 a step keeps pace,
    /// and 45600 to 50400 is accepted. The fast device asks for 8192 a step, 491520 in total, yet
    /// the mixer must stay at or below 61000.
    /// </summary>
    [Theory]
    [InlineData(800, 48000, 48000 + 2400)]
    [InlineData(100000, 48000, 60000 + 1000)]
    public void A_device_paces_the_mixer_but_cannot_race_it_ahead_of_the_game_clock(int drainPerFrame, long least, long most)
    {
        var f = new AudioFixture();
        var ring = new AudioRingBuffer(8192);
        f.Audio.AttachOutput(ring, 2400);
        var drain = new float[Math.Min(drainPerFrame, 8192) * 2];
        for (var i = 0; i < 60; i++)
        {
            f.World.Step(1f / 60f);
            ring.Read(drain);
        }

        Assert.InRange(f.Audio.FramesElapsed, least - 2400, most);
    }

    [Theory]
    [InlineData(0, 1f / 60f)]
    [InlineData(200, 1f / 60f)]
    [InlineData(5000, 1f / 60f)]
    [InlineData(5000, 0.0437f)]
    public void A_recording_lasts_exactly_the_game_time_whatever_the_device_drains(int drainPerFrame, float frameTime)
    {
        // 0: no device at all; 200: a device slower than the game; 5000: one that drains far faster.
        var f = new AudioFixture();
        f.Player(AudioFixture.Tone(441, 30, 0.3f)).Play();
        var ring = new AudioRingBuffer(8192);
        if (drainPerFrame > 0)
        {
            f.Audio.AttachOutput(ring, 2400);
        }

        var path = Path.Combine(_dir, "timed.wav");
        Assert.True(f.Audio.StartRecording(path));
        var drain = new float[Math.Max(1, drainPerFrame) * 2];
        double gameTime = 0;
        for (var i = 0; i < 400; i++)
        {
            f.World.Step(frameTime);
            // Adds up the same float step the world gets, so both carry its rounding: 400 steps of
            // 0.0437 are about 17.48 seconds, well within the 30-second tone.
            gameTime += frameTime;
            if (drainPerFrame > 0)
            {
                ring.Read(drain);
            }
        }

        f.Audio.StopRecording();
        var frames = AudioFixture.ReadWav(path).Length / 2;
        Assert.InRange(frames, Math.Floor(gameTime * AudioFixture.Rate) - 1, Math.Ceiling(gameTime * AudioFixture.Rate));
        Assert.Contains(f.Sink.Lines, l => l.Contains("recorded"));
    }

    [Fact]
    public void The_ring_hands_frames_over_in_order_and_pads_an_underrun_with_silence()
    {
        var ring = new AudioRingBuffer(8);
        Assert.Equal(8, ring.CapacityFrames);
        float[] a = [1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6];
        Assert.Equal(6, ring.Write(a));
        var got = new float[8];
        ring.Read(got);
        Assert.Equal([1, 1, 2, 2, 3, 3, 4, 4], got);
        // Two frames remain from the first write, so six of the eight places are free: seven
        // frames are offered, six are taken and the frame of 13s is left out.
        Assert.Equal(6, ring.Write([7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13]));
        got = new float[20];
        ring.Read(got);
        // Ten frames are asked for and eight are held, so two come back as zeros and count as
        // underrun.
        Assert.Equal([5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 0, 0, 0, 0], got);
        Assert.Equal(2, ring.UnderrunFrames);
    }
}
