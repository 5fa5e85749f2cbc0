namespace TripleTray.Engine.UI;

public enum TextContentType
{
    Standard,
    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,
}
