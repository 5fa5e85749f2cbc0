using TripleTray.Engine;
namespace Kestrel.Utils;

/// <summary>A reproducible sequence: the same <see cref="Seed"/> always gives the same draws.</summary>
public static class ToolConsistentRandom
{
    sealed class State
    {
        public int Seed;
    }

    static State S => PerWorld<State>.Current;

    public static int Seed { get => S.Seed; set => S.Seed = value; }

    /// <summary>A value from 0 up to but excluding 1.</summary>
    public static double Random()
    {
        double x = Math.Sin(Seed) * 10000.0;
        Seed++;
        return x - Math.Floor(x);
    }

    public static void ArrayShuffle<T>(List<T> items)
    {
        for (int n = items.Count; n >= 1; n--)
        {
            int j = Math.Min(n - 1, (int)Math.Floor(Random() * n));
            (items[n - 1], items[j]) = (items[j], items[n - 1]);
        }
    }
}
