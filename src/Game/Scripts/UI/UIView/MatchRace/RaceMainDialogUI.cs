/*
 * Runs one showing of the race dialog, from layout to close. Initial fills the prize lists and
 * wires the box buttons; OnData takes a due prize and places the lanes at the progress last shown;
 * AfterOpen starts CheckRank, which ranks the lanes, plays their climb and then either opens the
 * prize dialog or lifts the mask. OnData has to come before CheckRank, because the routine works
 * on the rank list, rewards and player lane it leaves behind. OnCloseUI stops the routine and
 * hands control to the opener's callback.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The race dialog: five rocket lanes (the player in the middle), the time left, the status line and the three
/// prize boxes. Opened on a finished race it grants the prize at once; then it moves the rockets to their progress,
/// gives finishers their medals, flies them off and, for a podium finish, opens the prize dialog.
/// </summary>
public class RaceMainDialogUI : UIBases
{
    public const string DownCountName = "DownCount", HandName = "Hand", DesName = "Race_des_txt", MaskName = "Mask", AwardFxName = "AwardFx";
    public const string RocketFormat = "RocketItem{0}", PlateFormat = "RaceItem{0}", RankFormat = "Rank{0}", RankPointFormat = "RankPoint{0}";
    public const string BoxFormat = "Box{0}Btn", TargetPointName = "TargetPoint", TargetUpName = "TargetUp";
    public const int Lanes = 5, PlayerLane = 3;

    public MatchRaceController? raceController;
    public MatchRaceStateName state;
    public Action? closeAction;
    public List<MatchRaceRocketData>? RobtData;
    public readonly List<RaceRocketItem> RobtObj = new();
    public RaceRocketItem? playObj;
    public List<RaceRocketItem> rank = new();
    public int Proress, LastProress, totalLevel;
    /// <summary>The prize granted on this opening; the prize dialog shows this copy.</summary>
    public Dictionary<int, int>? rewards;
    public ClockHand? hand;
    public float rewardTime = 0.5f;
    /// <summary>
    /// Indexed by rank - 1, so the first prize is entry 0. Initial walks up to PrizeRanks, so a
    /// value above 3 would index past the end unless this array grows too.
    /// </summary>
    readonly List<CommonRewardItemData>[] m_BoxRewards = { new(), new(), new() };
    Routine? m_Check;
    bool m_PrizeDue;

    public override void Initial()
    {
        raceController = GameCtrl.Instance?.MatchRaceController;
        rank = new List<RaceRocketItem>();
        var season = raceController?.GetCurSeasonAllReward;
        for (int r = 1; r <= MatchRaceController.PrizeRanks; r++)
        {
            var list = m_BoxRewards[r - 1];
            list.Clear();
            if (season != null && season.TryGetValue(r, out var prize))
                foreach (var (id, count) in prize) list.Add(new CommonRewardItemData(id == ItemConst.GoldID ? ItemConst.GoldPile : id, count));
            // The lambda needs its own copy: a for loop shares one r among its lambdas, so by the
            // time of a tap r would be PrizeRanks + 1.
            int boxRank = r;
            AddButtonLisenter(string.Format(CultureInfo.InvariantCulture, BoxFormat, r), () => ShowBox(boxRank));
        }
    }

    void ShowBox(int boxRank)
    {
        var button = GetGameObject(string.Format(CultureInfo.InvariantCulture, BoxFormat, boxRank))?.GetComponent<RectTransform>();
        if (button == null) return;
        // The tip stands above the box, pointing at its top edge, so the box stays in sight.
        var corners = button.GetWorldCorners();
        var at = (corners[1] + corners[2]) / 2;
        ShowRewardsAbove(at, m_BoxRewards[boxRank - 1]);
    }

    public override void OnData(object? param)
    {
        var ctrl = raceController ??= GameCtrl.Instance?.MatchRaceController;
        if (ctrl == null) return;
        state = ctrl.CheckActiveState();
        SetCountDownMeshProUGUI(DownCountName, ctrl.EndTime, () => SetTextNokey(DownCountName, SimpleCountDown.EndText));
        hand ??= GetGameObject(HandName)?.GetComponent<ClockHand>();
        hand?.Play();
        AddReward();
        LastProress = ctrl.GetPlayerLastProress;
        totalLevel = ctrl.MatchRace_TotalLevel;
        Proress = ctrl.GetPlayerProress;
        closeAction = param as Action;
        RobtData = ctrl.GetRobtData ?? new List<MatchRaceRocketData>();
        double minutes = ctrl.GetPassSeconds / 60;
        GetGameObject(MaskName)?.SetActive(true);
        GetGameObject(AwardFxName)?.SetActive(false);
        for (int r = 1; r <= Lanes; r++) GetGameObject(string.Format(CultureInfo.InvariantCulture, RankFormat, r))?.SetActive(false);
        rank.Clear();
        RobtObj.Clear();
        float targetY = GetGameObject(TargetPointName)?.GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0;
        var up = GetGameObject(TargetUpName);
        // Counts robots apart from lanes, because the player's lane uses none: with all five
        // widgets present, lanes 1, 2, 4 and 5 take robots 0, 1, 2 and 3.
        int robot = 0;
        for (int lane = 1; lane <= Lanes; lane++)
        {
            var item = GetGameObject(string.Format(CultureInfo.InvariantCulture, RocketFormat, lane))?.GetComponent<RaceRocketItem>();
            if (item == null) continue;
            var plate = GetGameObject(string.Format(CultureInfo.InvariantCulture, PlateFormat, lane))?.GetComponent<UISubManager>();
            item.SetData(this, plate);
            item.SetPos(StartY(item), targetY, up);
            rank.Add(item);
            if (lane == PlayerLane)
            {
                playObj = item;
                item.InitPlayer(lane, Proress, totalLevel, LastProress);
                item.EndTime = Proress >= totalLevel ? ctrl.PlayerMinutesAt : 0;
                continue;
            }
            if (robot >= RobtData.Count) { item.Node.SetActive(false); robot++; continue; }
            var data = RobtData[robot++];
            item.InitRobot(lane, totalLevel, data);
            var (progress, at) = data.ProgressAt(minutes);
            // Replaces the value InitRobot copied from the data with the progress for the minutes
            // passed. The rocket still stands at its last shown progress, and that gap is what
            // makes CheckRank move it.
            item.CurrProress = progress;
            item.EndTime = at;
            RobtObj.Add(item);
            // Has to follow InitRobot, which places the rocket by the old value. Storing the new
            // one makes the next layout from this data start where this climb ends.
            data.LastProress = progress;
        }
        // Describes the progress on screen before the climb; CheckRank calls it again with the
        // current progress once the rockets have moved.
        UpdateDes(LastProress);
    }

    /// <summary>The rocket's start as the layout placed it; the view is built afresh at every opening.</summary>
    static float StartY(RaceRocketItem item) => item.Node.GetOrAddComponent<RectTransform>().AnchoredPosition.Y;

    /// <summary>A finished race's prize is granted on opening, together with the record's move on, so it is granted once.</summary>
    public void AddReward()
    {
        // CheckRank reads null as no prize to show, so a prize left from an earlier call must not
        // survive here.
        rewards = null;
        if (state != MatchRaceStateName.CanReward) return;
        var granted = raceController?.TakeReward();
        if (granted != null) rewards = new Dictionary<int, int>(granted);
    }

    public void UpdateDes(int progress)
    {
        // The outcome can change within one showing, as CheckRank marks robots finished. If the
        // third robot finishes now while the player is still racing, OnData shows status 1 and the
        // call after the climb shows status 2.
        if (progress < totalLevel)
        {
            int ended = RobtData?.Count(r => r.IsEnd) ?? 0;
            if (ended >= 3 && state == MatchRaceStateName.NoFinish) SetTextMeshProUGUI(DesName, "MatchRace_Status_2");
            else SetTextMeshProUGUI(DesName, "MatchRace_Status_1", totalLevel.ToString(CultureInfo.InvariantCulture));
            return;
        }
        int place = playObj?.Rank ?? raceController?.PlayerRank ?? MatchRaceController.NoRank;
        SetTextMeshProUGUI(DesName, place switch
        {
            1 => "MatchRace_Status_3",
            2 => "MatchRace_Status_4",
            3 => "MatchRace_Status_5",
            _ => "MatchRace_Status_2",
        });
    }

    public override void AfterOpen()
    {
        StopRoutine(m_Check);
        m_Check = StartRoutine(CheckRank());
    }

    public IEnumerator CheckRank()
    {
        var ctrl = raceController;
        // Sorted before the loop because a robot's rank is its index plus one. Lanes that already
        // finished are skipped but keep their index: behind one such lane at index 0, a new
        // finisher at index 1 gets rank 2.
        rank = MatchRaceController.Standings(rank, l => l.EndTime, l => l.CurrProress, l => l.Rank);
        var finishers = new List<RaceRocketItem>();
        var movers = new List<RaceRocketItem>();
        m_PrizeDue = false;
        for (int i = 0; i < rank.Count; i++)
        {
            var lane = rank[i];
            if (lane.IsEnd) continue;
            // CanReward also changes the lane: it sets IsEnd and stores a robot's rank in its
            // data, so a second call would return false. The player's rank comes from the
            // controller instead of i + 1.
            if (lane.CanReward(i + 1))
            {
                finishers.Add(lane);
                if (!lane.isRobot && lane.Rank <= MatchRaceController.PrizeRanks) m_PrizeDue = true;
            }
            else if (lane.IsAddProress()) movers.Add(lane);
        }
        // Comes after the loop, so the robots passed on already carry their new ranks and finished
        // flags.
        ctrl?.ShowMainUI(RobtData);
        // Time to wait after the last start. With the default times and three finishers, two gaps
        // of 0.5 s are followed by 1 s climbing, 1 s resting and 1 s flying off, 4 s in all; with
        // movers only it is 1 s.
        float wait = playObj?.moveTime ?? 1f;
        // The movers climb at once; only the finishers go one after another.
        foreach (var lane in movers) lane.PlayMoveProress(false);
        // One sound serves all movers, and none is needed when finishers play their own.
        if (movers.Count > 0 && finishers.Count == 0) UICommonFun.PlaySound(SoundConfigEnum.au_race_rocket_fly);
        for (int i = 0; i < finishers.Count; i++)
        {
            var lane = finishers[i];
            UICommonFun.PlaySound(SoundConfigEnum.au_race_rocket_fly);
            lane.PlayMoveProress(true);
            DelayCall(lane.moveTime + lane.waitTime, () => UICommonFun.PlaySound(SoundConfigEnum.au_race_rocket_fly));
            if (i < finishers.Count - 1) yield return new WaitForSeconds(rewardTime);
            else wait += lane.flyTime + lane.waitTime;
        }
        yield return new WaitForSeconds(wait);
        UpdateDes(Proress);
        // A prize granted at an earlier opening that closed early is not shown again.
        if (m_PrizeDue && rewards != null)
            ShowUI(GameViewConfigEnum.RaceRewardDialog, new RaceRewardDialogUIData { rewards = rewards, rank = playObj?.Rank ?? 0, closeAction = PlayWinAnim });
        else PlayWinAnim();
        m_Check = null;
    }

    /// <summary>
    /// Lifts the mask that OnData put up. It runs straight from CheckRank, or as the prize dialog's
    /// close callback when a prize is shown.
    /// </summary>
    public void PlayWinAnim() => GetGameObject(MaskName)?.SetActive(false);

    /// <summary>True while the standings are being played.</summary>
    public bool IsChecking => m_Check != null;

    public override void OnCloseUI()
    {
        StopRoutine(m_Check);
        m_Check = null;
        hand?.Stop();
        base.OnCloseUI();
        // The callback runs last because it may open the next view at once, and the field is
        // emptied first so that a repeated close cannot run it twice.
        var action = closeAction;
        closeAction = null;
        action?.Invoke();
    }
}

