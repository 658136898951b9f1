using Marivo.Engine.Audio;

namespace Marivo.Engine.Tests.Audio;

/// <summary>A world with no device (the null output) and helpers to make test tones and players.</summary>
internal sealed class AudioFixture
{
    public const int Rate = AudioSystem.SampleRate;

    public AudioFixture(string? assetsRoot = null, string? modsRoot = null)
    {
        World = new World(new WorldOptions { Seed = 1, Log = new Logger(Sink), AssetsRoot = assetsRoot, ModsRoot = modsRoot });
    }

    private AudioRingBuffer? _ring;

    public ListLogSink Sink { get; } = new();

    public World World { get; }

    public AudioSystem Audio => World.Audio;

    public AudioSource Player(AudioClip? clip = null, string name = "player")
    {
        var source = World.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>Mixes as a device would, draining the mix at the end of every frame.</summary>
    public void Listen()
    {
        if (_ring != null)
        {
            return;
        }

        var ring = new AudioRingBuffer(16384);
        var drain = new float[4096 * 2];
        _ring = ring;
        Audio.AttachOutput(ring, 4096);
        World.FrameEnded += () => ring.Read(drain);
    }

    /// <summary>A player whose output the mixer keeps for its spectrum, in a world that mixes.</summary>
    public AudioSource AnalysedPlayer(AudioClip clip)
    {
        Listen();
        var p = Player(clip);
        p.GetSpectrumData(new float[256]);
        return p;
    }

    /// <summary>Steps whole 1/60 s frames for about <paramref name="seconds"/> of unscaled time.</summary>
    public void Run(double seconds)
    {
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            World.Step(1f / 60f);
        }
    }

    /// <summary>A sine of the given frequency on both channels.</summary>
    public static SampleClip Tone(double frequency, double seconds, float amplitude = 0.5f, int rate = Rate)
    {
        var frames = (int)(seconds * rate);
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var v = amplitude * (float)Math.Sin(2 * Math.PI * frequency * i / rate);
            data[i * 2] = v;
            data[i * 2 + 1] = v;
        }

        return new SampleClip($"tone{frequency}", rate, data);
    }

    /// <summary>A clip of a constant value: its mixed level shows the gain applied.</summary>
    public static SampleClip Constant(float value, double seconds)
    {
        var data = new float[(int)(seconds * Rate) * 2];
        Array.Fill(data, value);
        return new SampleClip("constant", Rate, data);
    }

    public static float[] ReadWav(string path)
    {
        var clip = WavCodec.Decode("rec", File.ReadAllBytes(path), out var error);
        Assert.True(clip != null, error);
        return clip!.Samples.ToArray();
    }

    public static int PeakBin(float[] bins)
    {
        var best = 0;
        for (var i = 1; i < bins.Length; i++)
        {
            if (bins[i] > bins[best])
            {
                best = i;
            }
        }

        return best;
    }
}
