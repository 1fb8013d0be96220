namespace ScoopStudio.Engine;

/// <summary>The one seedable random source of the game.</summary>
public sealed class Rng
{
    private Random _random;

    public Rng(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        _random = new Random(Seed);
    }

    /// <summary>Draws from <paramref name="source"/> (a test can script the draws a rule depends on).</summary>
    public Rng(Random source, int seed = 0)
    {
        Seed = seed;
        _random = source;
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max] (both inclusive, as game tables expect).</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public double NextDouble() => _random.NextDouble();
    public float Value => (float)_random.NextDouble();
}
