/*
 * Supplies the recycling list with one row per club in rankList, leaving the drawing to
 * LeaderTeamRankItem.
 */
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The rows of the team board, fixed 130-unit rows from place 1.</summary>
public class LeaderTeamScrollerDelegate : IRecyclingListDelegate
{
    /// <summary>
    /// Holds the caller's list rather than a copy, so the row count follows later changes to it.
    /// </summary>
    public List<ClubDetailInfo> rankList;
    public SceneNode template;

    public LeaderTeamScrollerDelegate(List<ClubDetailInfo> rankList, SceneNode template)
    {
        this.rankList = rankList;
        this.template = template;
    }

    public int GetNumberOfCells(RecyclingListView listView) => rankList.Count;

    public float GetCellViewSize(RecyclingListView listView, int dataIndex) => LeaderBoardScrollerDelegate.RowSize;

    public RecyclingListItem? GetCellView(RecyclingListView listView, int dataIndex, int cellIndex)
    {
        var item = listView.GetCellView(template);
        var row = item?.GetComponent<LeaderTeamRankItem>();
        // No cell, a template without the row component, or an index outside the list yields null.
        if (row == null || dataIndex < 0 || dataIndex >= rankList.Count) return null;
        row.UpdateData(dataIndex + 1, rankList[dataIndex]);
        return item;
    }
}
