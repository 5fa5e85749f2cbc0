using System.Numerics;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The in-level screen: it owns the prebuilt boards and hears when each has finished building.</summary>
public class MainGameUI : UIBases
{
    public Duziz3ICtrl? duziz3ICtrl;
    public int levelId;
    public bool isWin;
    public bool isCurLevelLoaded;
    public bool isInit;
    public MainGameGuideCtrl? guideCtrl;
    public int FinishCount;
    public bool isStopCountDown;
    public bool isAutoPlay;
    public int endId;

    /// <summary>A board's pile is built: it waits hidden at the world origin until its level is entered.</summary>
    public void Finish(Duziz3ICtrl board)
    {
        FinishCount++;
        board.Node.SetActive(false);
        if (board == duziz3ICtrl) isCurLevelLoaded = true;
        board.Node.Position = Vector3.Zero;
        if (FinishCount == 3) isInit = true;
    }

    /// <summary>Stops or resumes the level timer; the count-down itself comes with the screen's timer.</summary>
    public virtual void SetPause(bool pause) => isStopCountDown = pause;
}
