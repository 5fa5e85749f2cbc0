using System.Numerics;

namespace Project.UI;

/// <summary>The recorded steps of the frosted-glass blur: one entry per resolution level, in order.</summary>
public sealed class BlurCommandBuffer
{
    public readonly record struct Level(int Index, int Width, int Height, Vector4 HorizontalOffsets, Vector4 VerticalOffsets, string GlobalTexture);

    public BlurCommandBuffer(string name) => Name = name;

    public string Name { get; }
    public List<Level> Levels { get; } = new();
}
