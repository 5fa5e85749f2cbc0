using TripleTray.Engine;

namespace Project.DictData;

/// <summary>Names the font material a view's label was made with, so the font manager can pick its special twin.</summary>
public sealed class LabelMaterial : Component
{
    public FontMaterial? Material { get; set; }
}
