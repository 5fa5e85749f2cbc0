namespace TripleTray.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content moves freely past its edges.</summary>
    Unrestricted,
    /// <summary>It can be pulled past an edge and springs back.</summary>
    Elastic,
    /// <summary>It stops at its edges.</summary>
    Clamped,
}
