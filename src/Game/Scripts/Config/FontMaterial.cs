using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.DictData;

/// <summary>The look a font material gives a label: its outline and shadow. The name tells its kind.</summary>
public sealed class FontMaterial
{
    public FontMaterial(string name) => Name = name;

    public string Name { get; }
    public Color OutlineColor { get; init; } = Color.Black;
    public float OutlineWidth { get; init; }
    public Color ShadowColor { get; init; } = new(0, 0, 0, 0.5f);
    public Vector2 ShadowOffset { get; init; }

    /// <summary>The label's current look, under a name.</summary>
    public static FontMaterial Of(Label label, string name) => new(name)
    {
        OutlineColor = label.OutlineColor,
        OutlineWidth = label.OutlineWidth,
        ShadowColor = label.ShadowColor,
        ShadowOffset = label.ShadowOffset,
    };

    public void ApplyTo(Label label)
    {
        label.OutlineColor = OutlineColor;
        label.OutlineWidth = OutlineWidth;
        label.ShadowColor = ShadowColor;
        label.ShadowOffset = ShadowOffset;
        var holder = label.Node.GetComponent<LabelMaterial>();
        if (holder != null) holder.Material = this;
    }
}
