namespace TripleTray.Engine;

/// <summary>FNV-1a over UTF-16 code units: the same value on every run and every machine.</summary>
public static class StableHash
{
    public static uint Fnv1a(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= (byte)c;
            h *= 16777619;
            h ^= (byte)(c >> 8);
            h *= 16777619;
        }
        return h;
    }
}
