/*
 * Feeds a recycling list from rankList: the list asks for count and size, then GetCellView takes a
 * row made from the template and fills it through Init.
 */
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The rows of a player board: fixed 130-unit rows, ranked after the podium on the weekly list.</summary>
public class LeaderBoardScrollerDelegate : IRecyclingListDelegate
{
    public const float RowSize = 130f;
    public List<PlayerRankItem> rankList;
    public SceneNode template;
    public LeaderBoardType type;

    public LeaderBoardScrollerDelegate(List<PlayerRankItem> rankList, SceneNode template, LeaderBoardType type)
    {
        this.rankList = rankList;
        this.template = template;
        this.type = type;
    }

    public int GetNumberOfCells(RecyclingListView listView) => rankList.Count;

    public float GetCellViewSize(RecyclingListView listView, int dataIndex) => RowSize;

    public RecyclingListItem? GetCellView(RecyclingListView listView, int dataIndex, int cellIndex)
    {
        var item = listView.GetCellView(template);
        var row = item?.GetComponent<LeaderBoardRankItemNormal>();
        // A template without the row component, or an index outside the list, yields no cell.
        if (row == null || dataIndex < 0 || dataIndex >= rankList.Count) return null;
        // Index 0 becomes rank 4 on the weekly board and rank 1 elsewhere, so a weekly rankList
        // has to start at the fourth place.
        row.Init(type, LeaderBoardRules.ListRank(type, dataIndex), rankList[dataIndex], false);
        return item;
    }
}
