namespace Marivo.Composer;

/// <summary>
/// How a voice sounds: a few sine partials (ratio to the note's frequency, level, decay time constant in
/// seconds, 0 for a held partial), a soft attack and a release. Sines only, so nothing aliases or clicks
/// and every sample can be computed from the note alone, at any position.
/// </summary>
internal sealed class VoiceModel
{
    private static readonly VoiceModel[] Models = Build();

    private VoiceModel(double attack, double release, double[] ratios, float[] levels, double[] decays)
    {
        Attack = attack;
        Release = release;
        Ratios = ratios;
        Levels = levels;
        Decays = decays;
    }

    public double Attack { get; }

    public double Release { get; }

    public double[] Ratios { get; }

    public float[] Levels { get; }

    public double[] Decays { get; }

    /// <summary>The longest decay, so composers can end a struck note once it is inaudible.</summary>
    public double LongestDecay
    {
        get
        {
            var m = 0.0;
            foreach (var d in Decays)
            {
                m = Math.Max(m, d);
            }

            return m;
        }
    }

    public static VoiceModel Of(VoiceKind kind) => Models[(int)kind];

    private static VoiceModel[] Build()
    {
        var m = new VoiceModel[Enum.GetValues<VoiceKind>().Length];
        // Two slightly detuned fundamentals of unequal level beat gently against each other: a chorus inside one note.
        m[(int)VoiceKind.Pad] = new(1.8, 2.4, [0.99798, 1.00202, 2.0, 3.0], [0.68f, 0.46f, 0.26f, 0.08f], [0, 0, 0, 0]);
        m[(int)VoiceKind.Piano] = new(0.006, 0.6, Stretched(6, 0.0004), [1f, 0.42f, 0.2f, 0.11f, 0.06f, 0.035f], [2.4, 1.4, 0.85, 0.55, 0.38, 0.26]);
        m[(int)VoiceKind.Bell] = new(0.003, 1.2, [1, 2, 2.76, 4.07, 5.4], [1f, 0.32f, 0.4f, 0.16f, 0.09f], [3.4, 2.0, 1.5, 0.85, 0.55]);
        m[(int)VoiceKind.MusicBox] = new(0.002, 0.5, [1, 3, 5.93, 2], [1f, 0.22f, 0.06f, 0.14f], [1.5, 0.5, 0.18, 0.8]);
        m[(int)VoiceKind.Pluck] = new(0.004, 0.35, Stretched(6, 0.0002), [1f, 0.5f, 0.28f, 0.16f, 0.09f, 0.05f], [1.1, 0.62, 0.4, 0.26, 0.18, 0.12]);
        m[(int)VoiceKind.Bass] = new(0.09, 1.0, [1, 2, 3], [1f, 0.22f, 0.05f], [6, 3, 2]);
        m[(int)VoiceKind.Glass] = new(0.025, 1.6, [1, 2.41, 3.93, 5.2], [1f, 0.28f, 0.15f, 0.06f], [4.2, 2.2, 1.3, 0.8]);
        m[(int)VoiceKind.Shaker] = new(0.01, 0.04, [1, 1.13, 1.29, 1.41, 1.57, 1.72, 1.9, 2.07], [0.12f, 0.12f, 0.12f, 0.12f, 0.12f, 0.12f, 0.12f, 0.12f], [0.05, 0.045, 0.05, 0.04, 0.05, 0.045, 0.04, 0.05]);
        m[(int)VoiceKind.Thump] = new(0.006, 0.06, [1, 2], [1f, 0.12f], [0.2, 0.08]);
        m[(int)VoiceKind.Chime] = new(0.002, 0.9, [1, 2.99, 5.42, 8.1], [1f, 0.2f, 0.08f, 0.03f], [2.6, 1.0, 0.5, 0.3]);
        return m;
    }

    // Slightly sharp upper partials, as a real string's stiffness gives them.
    private static double[] Stretched(int count, double b)
    {
        var r = new double[count];
        for (var n = 1; n <= count; n++)
        {
            r[n - 1] = n * Math.Sqrt(1 + b * n * n);
        }

        return r;
    }
}
