/*
 * Passes tab taps to the toggle's onClick and moves the highlight separately. A tap does not
 * change selectedIndex by itself; that takes a SelectItem call with isClick false.
 */
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The row of the lobby's tabs, in page order; one of them is highlighted.</summary>
public class HomeBottomBtnView : Component
{
    public List<LeaderBoardToggle> toggleList = new();
    public int selectedIndex = -1;
    public bool selectOnStart;

    public void Init()
    {
        for (int i = 0; i < toggleList.Count; i++)
        {
            // Each listener needs its own copy: captured directly, i would equal toggleList.Count
            // by the time of a tap, which SelectItem rejects.
            int index = i;
            var toggle = toggleList[i];
            toggle.Init(index);
            toggle.btn?.Clicked.AddListener(() =>
            {
                UICommonFun.PlayTap();
                SelectItem(index, true);
            });
        }
    }

    public void SelectItem(int index, bool isClick)
    {
        if (index < 0 || index >= toggleList.Count) return;
        if (isClick)
        {
            toggleList[index].onClick?.Invoke(true);
            return;
        }
        if (index == selectedIndex) return;
        // At -1 no tab is highlighted yet, so the first selection has none to clear.
        if (selectedIndex >= 0) toggleList[selectedIndex].UnSelected();
        toggleList[index].Selected();
        selectedIndex = index;
    }

    public void SelectIndex(int index)
    {
        if (index >= 0 && index < toggleList.Count) toggleList[index].onClick?.Invoke(true);
    }
}
