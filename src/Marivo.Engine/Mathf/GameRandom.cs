namespace Marivo.Engine;

/// <summary>
/// The world's one random source. Float ranges include both ends; integer ranges take a to b − 1.
/// </summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private System.Random _random;

    public GameRandom(int seed) => _random = new System.Random(seed);

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>Uniform in [0, 1], both ends possible.</summary>
    public float Value => _random.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>Uniform in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A whole number from min to max − 1; min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
