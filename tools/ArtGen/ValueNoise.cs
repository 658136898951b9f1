namespace Marivo.ArtGen;

/// <summary>
/// Hashed 2D value noise with smooth interpolation and an fBm sum; pure
/// arithmetic, so every run gives the same field for the same seed.
/// </summary>
internal sealed class ValueNoise
{
    private readonly uint _seed;

    public ValueNoise(uint seed)
    {
        _seed = seed;
    }

    public float Sample(float x, float y)
    {
        int xi = (int)MathF.Floor(x);
        int yi = (int)MathF.Floor(y);
        float fx = x - xi;
        float fy = y - yi;
        float u = fx * fx * (3f - 2f * fx);
        float v = fy * fy * (3f - 2f * fy);
        float a = Hash(xi, yi);
        float b = Hash(xi + 1, yi);
        float c = Hash(xi, yi + 1);
        float d = Hash(xi + 1, yi + 1);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>Fractal sum of octaves, normalised to about [0, 1].</summary>
    public float Fbm(float x, float y, int octaves)
    {
        float sum = 0f;
        float amp = 0.5f;
        float norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Sample(x, y) * amp;
            norm += amp;
            amp *= 0.5f;
            // Rotate between octaves so the lattice does not line up.
            float nx = 1.6f * x - 1.2f * y + 17.3f;
            y = 1.2f * x + 1.6f * y + 5.9f;
            x = nx;
        }
        return sum / norm;
    }

    private float Hash(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + _seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
