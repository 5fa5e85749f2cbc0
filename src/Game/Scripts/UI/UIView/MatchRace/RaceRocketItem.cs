using System.Globalization;
using System.Numerics;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// One rocket lane of the race dialog: the rocket climbs from its start towards the finish line as its progress
/// grows, wears its medal once shown finishing, and a finisher flies off to the point above the line.
/// </summary>
public class RaceRocketItem : UISubManager
{
    public const string PlayerName = "Player_n", NormalName = "Normal_n", PlayerTxtName = "Player_Txt_n", NormalTxtName = "Normal_Txt_n";
    public const string MedalAward = "Award", MedalNormal = "Normal";
    public const float AwardFxSeconds = 1.5f;

    public MatchRaceRocketData? RobotData;
    public bool isRobot;
    public int Pos;
    public int Rank = MatchRaceController.NoRank;
    public bool IsEnd;
    public int CurrProress, lastProress, totalLevel;
    /// <summary>Minutes at the current progress: the standings' tie-break.</summary>
    public double EndTime;
    public float StartPos, dis;
    public SceneNode? targetPos;
    public RaceMainDialogUI? mainDialog;
    public UISubManager? raceItem;
    public float moveTime = 1f, flyTime = 1f, waitTime = 1f;

    RectTransform Rect => Node.GetOrAddComponent<RectTransform>();

    public void SetData(RaceMainDialogUI dialog, UISubManager? plate)
    {
        mainDialog = dialog;
        raceItem = plate;
    }

    public void SetPos(float start, float end, SceneNode? target)
    {
        StartPos = start;
        dis = end - start;
        targetPos = target;
    }

    public void InitPlayer(int pos, int currProress, int total, int last)
    {
        Pos = pos;
        isRobot = false;
        RobotData = null;
        CurrProress = currProress;
        totalLevel = total;
        GetChildGameObject(NormalName)?.SetActive(false);
        GetChildGameObject(PlayerName)?.SetActive(true);
        Node.SetActive(last < total);
        lastProress = last;
        UpdateProress(last);
        IsEnd = last >= total;
        Rank = GameCtrl.Instance?.MatchRaceController?.PlayerRank ?? MatchRaceController.NoRank;
        if (IsEnd) UpdateRank(false);
        UpdateName();
    }

    public void InitRobot(int pos, int total, MatchRaceRocketData data)
    {
        Pos = pos;
        isRobot = true;
        totalLevel = total;
        GetChildGameObject(PlayerName)?.SetActive(false);
        GetChildGameObject(NormalName)?.SetActive(true);
        SetRobotData(data);
    }

    public void SetRobotData(MatchRaceRocketData data)
    {
        RobotData = data;
        Rank = data.Rank;
        IsEnd = data.IsEnd;
        CurrProress = data.CurrProress;
        Node.SetActive(!IsEnd);
        lastProress = data.LastProress;
        SetTextNokey(NormalTxtName, lastProress.ToString(CultureInfo.InvariantCulture));
        UpdateProress(lastProress);
        UpdateRank(false);
        UpdateName();
    }

    /// <summary>The rocket's height for a progress: its start plus that share of the way to the finish line.</summary>
    public float GetMoveY(int progress) => StartPos + dis * (progress / (float)Math.Max(1, totalLevel));

    public void UpdateProress(int progress)
    {
        Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = GetMoveY(progress) };
        ShowNumber(progress);
    }

    void ShowNumber(int progress)
    {
        string text = progress.ToString(CultureInfo.InvariantCulture);
        SetTextNokey(PlayerTxtName, text);
        SetTextNokey(NormalTxtName, text);
    }

    /// <summary>The whole steps the rocket's height has passed.</summary>
    int ProgressAtY() => dis == 0 ? CurrProress : (int)MathF.Floor((Rect.AnchoredPosition.Y - StartPos) / dis * Math.Max(1, totalLevel) + 1e-3f);

    /// <summary>A finished lane's medal moves onto the lane's medal anchor; shown with a flourish when it is new.</summary>
    public void UpdateRank(bool isShow)
    {
        if (!IsEnd || mainDialog == null) return;
        var medal = mainDialog.GetGameObject(string.Format(CultureInfo.InvariantCulture, RaceMainDialogUI.RankFormat, Rank));
        var anchor = mainDialog.GetGameObject(string.Format(CultureInfo.InvariantCulture, RaceMainDialogUI.RankPointFormat, Pos));
        if (medal == null || anchor == null) return;
        medal.SetParent(anchor, false);
        medal.GetOrAddComponent<RectTransform>().AnchoredPosition = Vector2.Zero;
        medal.SetActive(true);
        var animator = medal.GetComponent<Animator>();
        if (isShow)
        {
            animator?.Play(MedalAward, 0f);
            UICommonFun.PlaySound(SoundConfigEnum.au_race_get_medal);
        }
        else animator?.Play(MedalNormal, 1f);
    }

    public void UpdateName()
    {
        if (isRobot) raceItem?.SetTextNokey(NormalTxtName, RobotData?.name ?? "");
        else raceItem?.SetTextMeshProUGUI(PlayerTxtName, "MatchRace_You");
        raceItem?.GetChildGameObject(PlayerName)?.SetActive(!isRobot);
        raceItem?.GetChildGameObject(NormalName)?.SetActive(isRobot);
    }

    /// <summary>A finisher's lane: whether it finished at standings place <paramref name="rank"/>, marking it and its robot so.</summary>
    public bool CanReward(int rank)
    {
        if (IsEnd || CurrProress < totalLevel) return false;
        IsEnd = true;
        if (isRobot)
        {
            Rank = rank;
            if (RobotData != null)
            {
                RobotData.Rank = rank;
                RobotData.IsEnd = true;
            }
        }
        else Rank = GameCtrl.Instance?.MatchRaceController?.PlayerRank ?? MatchRaceController.NoRank;
        return true;
    }

    public bool IsAddProress() => lastProress < CurrProress;

    public void PlayMoveProress(bool isPlayReward)
    {
        Node.KillTweens();
        int from = lastProress;
        // The number counts up with the rocket, so it reads the new progress as the rocket gets there.
        Rect.AnchorPosYTo(GetMoveY(CurrProress), moveTime).OnUpdate(() => ShowNumber(Math.Clamp(ProgressAtY(), from, CurrProress))).OnComplete(() =>
        {
            UpdateProress(CurrProress);
            UpdateRank(true);
            if (isPlayReward) PlayRewardAnim();
        });
    }

    /// <summary>The player's podium finish is celebrated; then the rocket waits a moment and flies off above the line.</summary>
    public void PlayRewardAnim()
    {
        var dialog = mainDialog;
        if (dialog == null) return;
        if (!isRobot && Rank <= MatchRaceController.PrizeRanks)
        {
            UICommonFun.PlaySound(SoundConfigEnum.au_race_celebrate);
            var fx = dialog.GetGameObject(RaceMainDialogUI.AwardFxName);
            fx?.SetActive(true);
            dialog.DelayCall(AwardFxSeconds, () => fx?.SetActive(false));
        }
        dialog.DelayCall(waitTime, () =>
        {
            if (targetPos == null || Node.IsDestroyed) return;
            float y = targetPos.GetOrAddComponent<RectTransform>().AnchoredPosition.Y;
            Rect.AnchorPosYTo(y, flyTime).SetEase(Ease.InCubic);
        });
    }
}
