namespace TripleTray.Engine.UI;

/// <summary>The state an animator is in: its name, clip length in seconds, and normalised time (counting loops).</summary>
public readonly record struct AnimatorStateInfo(string? Name, float Length, float NormalizedTime, bool Loop)
{
    public bool IsName(string name) => Name == name;
    public bool IsAnyOf(params string[] names) => Name != null && Array.IndexOf(names, Name) >= 0;
}
