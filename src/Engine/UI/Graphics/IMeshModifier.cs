namespace TripleTray.Engine.UI;

/// <summary>
/// A component beside a graphic that changes the graphic's triangles after they are built (colour gradients and
/// the like). It gets the builder and the index of the graphic's first vertex.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(UIMeshBuilder builder, int firstVertex);
}
