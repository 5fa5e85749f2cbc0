/*
 * Ties a lobby button to the arrival queue: Init registers it with OneByOneMgr and OnDestroy takes
 * it out again.
 */
namespace Project.UI;

/// <summary>The base of the lobby's entrance buttons: a sub-panel that is also an arrival step.</summary>
public abstract class ActiveEntranceBase : UINodeBase, OneByOneObserver
{
    public UIBases? homeUI;

    public virtual void Init(UIBases homeUI)
    {
        this.homeUI = homeUI;
        OneByOneMgr.Instance.RegisterOneByOne(this);
    }

    /// <summary>
    /// Must stay the same from Init to OnDestroy, because the queue stores and removes the step by
    /// this number.
    /// </summary>
    public abstract int OneByOnOrder { get; }

    public abstract void HomeUIOneByOne(OneByOneData data, Action NextCallBack);

    public abstract bool IsMustOneByOne(OneByOneData data);

    public virtual void BeforeOneByOne(OneByOneData data) { }

    public virtual void PlayEntranceAnim(Action NextCallBack) { }

    public virtual void StopOneByOne() { }

    protected override void OnDestroy()
    {
        OneByOneMgr.Instance.RemoveObserver(this);
        base.OnDestroy();
    }
}
