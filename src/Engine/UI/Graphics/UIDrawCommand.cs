namespace TripleTray.Engine.UI;

/// <summary>A run of triangles with one texture and one clip rectangle (screen pixels; null: none).</summary>
public record struct UIDrawCommand(UITexture Texture, Rect? Clip, int FirstVertex, int VertexCount, bool BuiltInText = false);
