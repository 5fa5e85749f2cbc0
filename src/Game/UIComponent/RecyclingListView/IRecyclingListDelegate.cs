namespace Project.UI;

/// <summary>
/// The adapter a list hands its rows to: how many rows, how tall each is, and a filled row for an index
/// (taken from the list with <see cref="RecyclingListView.GetCellView(TripleTray.Engine.SceneNode)"/>).
/// </summary>
public interface IRecyclingListDelegate
{
    int GetNumberOfCells(RecyclingListView listView);

    float GetCellViewSize(RecyclingListView listView, int dataIndex);

    /// <summary>A filled row for the entry, or null when there is none to show.</summary>
    RecyclingListItem? GetCellView(RecyclingListView listView, int dataIndex, int cellIndex);
}
