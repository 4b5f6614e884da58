namespace PetGame.Engine;

/// <summary>The engine's random source: seedable, so a test or a monkey run can be replayed.</summary>
public sealed class Rng
{
    Random m_random;

    public Rng(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        m_random = new Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        m_random = new Random(seed);
    }

    /// <summary>An integer from min up to but not including max (min when the range is empty).</summary>
    public int RangeExclusive(int min, int max) => max <= min ? min : m_random.Next(min, max);

    /// <summary>An integer from min to max, both included.</summary>
    public int RangeInclusive(int min, int max) => max <= min ? min : m_random.Next(min, max + 1);

    /// <summary>A float from min to max, both included.</summary>
    public float Range(float min, float max) => min + (float)m_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public float Value() => (float)m_random.NextDouble();
}
