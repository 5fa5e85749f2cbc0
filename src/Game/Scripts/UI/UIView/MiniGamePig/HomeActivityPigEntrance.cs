using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The piggy bank's lobby button: shown during a cycle with its time left and a full marker. At an arrival it
/// starts or ends the cycle, pops the piggy dialog on its rhythm, or else shows the won coins dropping in.
/// </summary>
public class HomeActivityPigEntrance : ActiveEntranceBase
{
    public const string AnimNormal = "Normal";
    public const string CoverName = "Cover", FullName = "Label", FullTextName = "LabelTxt", TimeName = "Time";
    public const float CoinAnimSeconds = 1f;

    public Animator? animator;
    OneByOneData? m_Data;

    static MiniGamePigCtrl? Pig => GameCtrl.Instance?.PigCtrl;

    public override int OneByOnOrder => OneByOneOrderConst.Piggy;

    public override void Init(UIBases homeUI)
    {
        base.Init(homeUI);
        AddButtonLisenter(CoverName, OnClickCover);
        SetTextMeshProUGUI(FullTextName, "Piggy_Full");
    }

    public override void BeforeOneByOne(OneByOneData data)
    {
        m_Data = data;
        var pig = Pig;
        bool shown = pig != null && pig.OnLobbyArrival();
        Node.SetActive(shown);
        if (shown) RefreshState();
    }

    void RefreshState()
    {
        var pig = Pig;
        if (pig == null) return;
        animator?.Play(AnimNormal, 0f);
        GetGameObject(FullName)?.SetActive(pig.isFull());
        SetCountDownMeshProUGUI(TimeName, pig.GetActivityFinishLocalTime(), OnTimeOver);
    }

    void OnTimeOver()
    {
        Node.SetActive(false);
        Pig?.TryFinishActivity();
    }

    void OnClickCover()
    {
        var pig = Pig;
        if (pig == null) return;
        UIManager.Instance?.Show(GameViewConfigEnum.PiggyMainUI, new MiniGamePigUIData
        {
            isAuto = false,
            coin = pig.GetCoinCount(false),
            coinCache = pig.GetCoinCountOnlyInCache(),
        });
    }

    public override bool IsMustOneByOne(OneByOneData data) => Pig?.GetAutoPopUp(data.IsFromLoding) is { } popUp && popUp != MiniGamePigPopUp.None;

    /// <summary>The popup's view takes the arrival over: it runs the sequence again when it closes.</summary>
    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        if (Pig?.ShowAutoPopUp(data.IsFromLoding) != true) NextCallBack();
    }

    public override void StopOneByOne() => Pig?.CleanCoinCache();

    public override void PlayEntranceAnim(Action NextCallBack)
    {
        string? anim = Pig?.TakeEntranceCoinAnim(m_Data?.IsFromLoding ?? false);
        if (anim == null || animator == null || !Node.ActiveInHierarchy)
        {
            NextCallBack();
            return;
        }
        animator.Play(anim, 0f);
        // A level entered meanwhile has closed the lobby; its arrival starts afresh.
        DelayCall(CoinAnimSeconds, () =>
        {
            if (GameCtrl.Instance?.MainLevelPlayCtrl?.IsEnterLevel() != true) NextCallBack();
        });
    }
}
