namespace TripleTray.Engine;

/// <summary>
/// The world's seedable random source. Game rules draw through it (not <see cref="System.Random.Shared"/>) so a
/// test can seed a world and replay its draws, and worlds side by side never share a sequence.
/// </summary>
public sealed class WorldRandom
{
    System.Random m_Random = new();

    public static WorldRandom Current => PerWorld<WorldRandom>.Current;

    public void Seed(int seed) => m_Random = new System.Random(seed);

    /// <summary>A whole number in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : m_Random.Next(min, maxExclusive);

    /// <summary>A number in [min, max).</summary>
    public float Range(float min, float max) => min + (float)m_Random.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public double Value() => m_Random.NextDouble();

    /// <summary>Shuffles in place, every order equally likely.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = m_Random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
