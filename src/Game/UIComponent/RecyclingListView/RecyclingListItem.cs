using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// Marks a row made by a <see cref="RecyclingListView"/>: which template it was copied from and which entry it
/// shows now. A row is reused for other entries, so whatever it shows is only what its last fill set.
/// </summary>
public class RecyclingListItem : Component
{
    /// <summary>The template this row was copied from (its pool).</summary>
    public SceneNode? Template { get; internal set; }
    public string TemplateName => Template?.Name ?? "";
    public RecyclingListView? ListView { get; internal set; }
    /// <summary>The entry shown, or -1 while the row waits in its pool.</summary>
    public int ItemIndex { get; internal set; } = -1;

    protected override void OnCloned(Component source)
    {
        Template = null;
        ListView = null;
        ItemIndex = -1;
    }
}
