using Marivo.Engine.Audio;

namespace Marivo.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("marivo-mix").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private float[] Record(AudioFixture f, double seconds)
    {
        var path = Path.Combine(_dir, "rec.wav");
        Assert.True(f.Audio.StartRecording(path));
        f.Run(seconds);
        f.Audio.StopRecording();
        return AudioFixture.ReadWav(path);
    }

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
        for (var i = 256; i < rec.Length; i += 997)
        {
            Assert.Equal(tone.Samples[i], rec[i], 5);
        }
    }

    [Fact]
    public void Players_sum_and_the_mix_never_exceeds_full_scale()
    {
        var f = new AudioFixture();
        for (var i = 0; i < 3; i++)
        {
            f.Player(AudioFixture.Constant(0.5f, 2)).Play();
        }

        var rec = Record(f, 0.2);
        Assert.Equal(1f, rec[^1]);
    }

    [Fact]
    public void A_cut_while_sounding_fades_out_instead_of_clicking()
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Constant(0.8f, 2));
        p.Play();
        var path = Path.Combine(_dir, "cut.wav");
        f.Audio.StartRecording(path);
        f.Run(0.1);
        p.Stop();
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
        Assert.Equal(6, ring.Write([7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13]));
        got = new float[20];
        ring.Read(got);
        Assert.Equal([5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 0, 0, 0, 0], got);
        Assert.Equal(2, ring.UnderrunFrames);
    }
}
