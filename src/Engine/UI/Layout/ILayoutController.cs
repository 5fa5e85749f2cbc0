namespace TripleTray.Engine.UI;

/// <summary>Changes rectangles during layout: its own (fitters) before its children's (groups); called top down once per layout.</summary>
public interface ILayoutController
{
    /// <summary>Fitters run before groups on the same node.</summary>
    bool ControlsSelf => false;
    void ApplyLayout();
}
