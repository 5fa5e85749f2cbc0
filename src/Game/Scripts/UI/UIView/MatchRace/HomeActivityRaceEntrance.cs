using System.Globalization;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The race's lobby button: during a race it shows the player's place and the time left, after the player's
/// finish the medal of the final rank. At an arrival it opens the start dialog of an offered race, or the race
/// dialog of a result waiting to be shown; a race that times out while the lobby is idle opens the race dialog.
/// </summary>
public class HomeActivityRaceEntrance : ActiveEntranceBase
{
    public const string EntranceName = "RaceEntrance";
    public const string ButtonName = "Race_Entrance_btn", DownCountName = "Race_DownCount", PlaceName = "Race_P0", PlaceTextName = "Race_P0_Txt";
    public const string BadgeFormat = "Race_P{0}";
    public const string AnimChange = "Change";
    public const float ChangeUpdateDelay = 0.8f, ChangeSeconds = 3f;
    public const int Badges = 5;

    public MatchRaceController? raceController;
    public MatchRaceStateName state;
    /// <summary>The player's steps as the entrance last showed them.</summary>
    public int passLevel;
    /// <summary>A coin prize is being shown: the arrival starts again afterwards so the coins reach the bar.</summary>
    public bool isFlyItem;
    public Animator? animator;

    /// <summary>Opens a view with its data; the view manager unless a test stands in for it.</summary>
    public Action<GameViewConfigEnum, object?> OpenView = (id, data) => UIManager.Instance?.Show(id, data);

    public override int OneByOnOrder => OneByOneOrderConst.MatchRace;

    MatchRaceController? Ctrl => raceController ??= GameCtrl.Instance?.MatchRaceController;

    public override void Init(UIBases homeUI)
    {
        base.Init(homeUI);
        raceController = GameCtrl.Instance?.MatchRaceController;
        Evaluate();
        passLevel = Ctrl?.passLevel ?? 0;
        AddButtonLisenter(ButtonName, () => OpenView(GameViewConfigEnum.RaceMainDialog, null));
        UpdateData(false);
    }

    void Evaluate() => state = Ctrl?.CheckActiveState() ?? MatchRaceStateName.NoOpen;

    static bool IsShown(MatchRaceStateName s) => s is MatchRaceStateName.NoFinish or MatchRaceStateName.CanReward or MatchRaceStateName.Finished;

    public void UpdateData(bool isEnd)
    {
        var ctrl = Ctrl;
        bool shown = ctrl != null && IsShown(state);
        Node.SetActive(shown);
        if (!shown) return;
        if (state == MatchRaceStateName.Finished)
        {
            GetGameObject(PlaceName)?.SetActive(false);
            for (int b = 1; b <= Badges; b++) GetGameObject(Badge(b))?.SetActive(b == ctrl!.PlayerRank);
        }
        else UpdateRank();
        SetCountDownMeshProUGUI(DownCountName, ctrl!.EndTime, isEnd ? EndCallBack : null);
    }

    static string Badge(int rank) => string.Format(CultureInfo.InvariantCulture, BadgeFormat, rank);

    public void UpdateRank()
    {
        int place = Ctrl?.PlayerPlace() ?? 0;
        GetGameObject(PlaceName)?.SetActive(true);
        SetTextNokey(PlaceTextName, "#" + place.ToString(CultureInfo.InvariantCulture));
        for (int b = 1; b <= Badges; b++) GetGameObject(Badge(b))?.SetActive(false);
    }

    /// <summary>The race's time ran out: the entrance hides, and an idle lobby shows the timed-out race at once.</summary>
    public void EndCallBack()
    {
        Node.SetActive(false);
        var ui = UIManager.Instance;
        if (OneByOneMgr.Instance.IsOneByOneing || ui == null || !HomeUI.OnlyMainViews(ui)) return;
        Evaluate();
        if (state == MatchRaceStateName.ShowEnd) OpenView(GameViewConfigEnum.RaceMainDialog, null);
    }

    /// <summary>A level starts: the lobby is covered, so the count-down rests until the next arrival.</summary>
    public void EnterLevel() => SetCountDownUpdateEnable(DownCountName, false);

    public override void BeforeOneByOne(OneByOneData data)
    {
        Evaluate();
        UpdateData(false);
    }

    /// <summary>Only reads: the queue asks at every step, and asking changes nothing.</summary>
    public override bool IsMustOneByOne(OneByOneData data) =>
        Ctrl?.State is MatchRaceStateName.CanReward or MatchRaceStateName.CanOpen or MatchRaceStateName.ShowEnd;

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        var ctrl = Ctrl;
        if (ctrl == null)
        {
            NextCallBack();
            return;
        }
        passLevel = ctrl.passLevel;
        Evaluate();
        Action again = () => HomeUIOneByOne(data, NextCallBack);
        if (IsMustOneByOne(data))
        {
            if (state == MatchRaceStateName.CanOpen) OpenView(GameViewConfigEnum.RaceStartDialog, again);
            else
            {
                isFlyItem = ctrl.GetRewardItem?.ContainsKey(ItemConst.GoldID) == true;
                OpenView(GameViewConfigEnum.RaceMainDialog, again);
            }
            return;
        }
        // A finished race moves on through its cool-down here, without a popup.
        if (state == MatchRaceStateName.Finished) Evaluate();
        if (state == MatchRaceStateName.TimeCD) Evaluate();
        if (isFlyItem)
        {
            isFlyItem = false;
            UpdateData(false);
            (homeUI as HomeUI)?.BeforeOneByOne();
            return;
        }
        UpdateData(true);
        NextCallBack();
    }

    public override void StopOneByOne()
    {
        passLevel = Ctrl?.passLevel ?? 0;
        UpdateData(true);
    }

    /// <summary>New race steps since the entrance last showed them: the tile pulses and its place changes mid-way.</summary>
    public override void PlayEntranceAnim(Action NextCallBack)
    {
        var ctrl = Ctrl;
        if (ctrl == null || ctrl.passLevel == passLevel)
        {
            UpdateData(false);
            NextCallBack?.Invoke();
            return;
        }
        passLevel = ctrl.passLevel;
        if (passLevel >= ctrl.MatchRace_TotalLevel || !IsShown(state) || animator == null)
        {
            UpdateData(false);
            NextCallBack?.Invoke();
            return;
        }
        animator.Play(AnimChange, 0f);
        DelayCall(ChangeUpdateDelay, () => UpdateData(false));
        // A level entered meanwhile has closed the lobby; its arrival starts afresh.
        DelayCall(ChangeSeconds, () =>
        {
            if (GameCtrl.Instance?.MainLevelPlayCtrl?.IsEnterLevel() != true) NextCallBack?.Invoke();
        });
    }
}
