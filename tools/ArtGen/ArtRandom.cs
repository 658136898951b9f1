namespace Marivo.ArtGen;

/// <summary>
/// A small seeded generator (SplitMix64). Our own so the pictures never change
/// when the runtime's Random does.
/// </summary>
internal sealed class ArtRandom
{
    private ulong _state;

    public ArtRandom(ulong seed)
    {
        _state = seed;
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float a, float b) => a + (b - a) * Value();
}
