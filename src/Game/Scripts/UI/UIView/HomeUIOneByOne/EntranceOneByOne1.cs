namespace Project.UI;

/// <summary>Plays the star and level chests' appear animations together and hands on when both are done.</summary>
public class EntranceOneByOne1 : OneByOneObserver
{
    public HomeUI? homeUI;

    public virtual int OneByOnOrder => OneByOneOrderConst.Entrance1;

    protected virtual IReadOnlyList<int> Orders => OneByOneEntranceData.Entrance1;

    public void Init(HomeUI homeUI)
    {
        this.homeUI = homeUI;
        OneByOneMgr.Instance.RegisterOneByOne(this);
    }

    public void HomeUIOneByOne(OneByOneData data, Action NextCallBack) => OneByOneMgr.Instance.PlayEntranceAnim(Orders, NextCallBack);

    public bool IsMustOneByOne(OneByOneData data) => false;

    public void StopOneByOne() { }

    public void PlayEntranceAnim(Action NextCallBack) { }
}
