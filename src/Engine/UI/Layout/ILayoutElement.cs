namespace TripleTray.Engine.UI;

/// <summary>Sizes a node asks of its layout group. A negative value means "no opinion".</summary>
public interface ILayoutElement
{
    float MinWidth => -1;
    float PreferredWidth => -1;
    float FlexibleWidth => -1;
    float MinHeight => -1;
    float PreferredHeight => -1;
    float FlexibleHeight => -1;
    /// <summary>The element with the highest priority that has an opinion wins.</summary>
    int LayoutPriority => 0;
}
