namespace TripleTray.Engine.UI;

/// <summary>Children from the top down.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 1;
}
