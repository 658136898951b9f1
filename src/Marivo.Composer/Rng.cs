namespace Marivo.Composer;

/// <summary>SplitMix64: a small deterministic source, so a track sounds the same on every machine and run.</summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(string seed)
    {
        // FNV-1a: string.GetHashCode is randomised per process, this is not.
        var h = 14695981039346656037UL;
        foreach (var c in seed)
        {
            h = (h ^ c) * 1099511628211UL;
        }

        _state = h;
    }

    public ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Value() => (Next() >> 11) * (1.0 / (1UL << 53));

    public float Range(float a, float b) => a + (float)Value() * (b - a);

    /// <summary>Whole number from a to b − 1.</summary>
    public int Int(int a, int b) => a + (int)(Value() * (b - a));

    public bool Chance(double p) => Value() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
