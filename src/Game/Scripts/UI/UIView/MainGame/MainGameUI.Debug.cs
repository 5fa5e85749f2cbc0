using System.Collections;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>Developer runs over a range of levels: automatic play with the magnifier.</summary>
public partial class MainGameUI
{
    public const float DebugStartDelay = 1f;
    public const int AutoPlayMagnifiers = 10_000_000;

    /// <summary>Plays the levels first to last by itself; false when the range is empty.</summary>
    public bool DebugAutoPlay(int first, int last)
    {
        isAutoPlay = DebugOnRecycle(first, last);
        if (isAutoPlay) GameCtrl.Instance?.PlayerPropertyCtrl?.SetItemNum(ItemConst.Magnifier, AutoPlayMagnifiers);
        return isAutoPlay;
    }

    IEnumerator AutoPlay()
    {
        yield return new WaitForSeconds(DebugStartDelay);
        while (duziz3ICtrl is { isGameOver: false })
        {
            UseItem(ItemConst.Magnifier);
            yield return null;
        }
    }

    IEnumerator ScreenShot()
    {
        yield return new WaitForSeconds(DebugStartDelay);
    }
}
