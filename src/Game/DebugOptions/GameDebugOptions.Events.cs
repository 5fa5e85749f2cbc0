#if DeveloperConsole
using Kestrel.Utils;
using Project.UI;

namespace Project.Logic;

/// <summary>The live events' and the team's test options; each calls the small developer methods of its controller.</summary>
public partial class GameDebugOptions
{
    public const string Rocket = "火箭宝藏";

    // ---- Clover treasure ----------------------------------------------------------------------

    static CloverTreasureCtrl? CloverCtrl => G?.CloverTreasureCtrl;

    [DebugCategory(Clover), DebugSort(5001), DebugDisplayName("要增加的四叶草数量")]
    public int AddTempClover { get; set; }

    /// <summary>Clovers as a won level gives them, then the lobby again to show them arriving; nothing for 0.</summary>
    [DebugCategory(Clover), DebugSort(5002), DebugDisplayName("增加四叶草进度")]
    public void AddTempCloverFunc()
    {
        if (AddTempClover <= 0 || CloverCtrl == null) return;
        CloverCtrl.DebugAddTempClover(AddTempClover);
        EnterLobbyAgain();
    }

    int m_CloverLevel;

    [DebugCategory(Clover), DebugSort(5001), DebugDisplayName("设置四叶草等级")]
    public int CloverLevel
    {
        get => CloverCtrl is { } clover ? m_CloverLevel = clover.GetSeasonRewardLevel() : m_CloverLevel;
        set
        {
            m_CloverLevel = value;
            if (CloverCtrl is not { } clover) return;
            clover.SetCloverLevel(value);
            // The lobby's clover widget shows the new level at once.
            foreach (var widget in UIManager.Instance?.MainCavas?.GetComponentsInChildren<HomeUI_Mission>() ?? new List<HomeUI_Mission>())
                widget.UpdateAllData();
        }
    }

    [DebugCategory(Clover), DebugSort(5003), DebugDisplayName("结束当前赛季")]
    public void CloverEndSeason() => CloverCtrl?.DebugEndSeason();

    // ---- Match race ---------------------------------------------------------------------------

    static MatchRaceController? RaceCtrl => G?.MatchRaceController;

    [DebugCategory(Race), DebugSort(9001), DebugDisplayName("添加玩家进度(总进度不要超出)")]
    public int AddRaceProress { get; set; }

    /// <summary>Adds that many won levels to the race and enters the lobby again; nothing for 0.</summary>
    [DebugCategory(Race), DebugSort(9002), DebugDisplayName("增加进度并重进大厅")]
    public void AddRaceProressFun()
    {
        if (AddRaceProress <= 0 || RaceCtrl == null) return;
        if (RaceCtrl.DebugAddProgress(AddRaceProress)) EnterLobbyAgain();
    }

    [DebugCategory(Race), DebugSort(9003), DebugDisplayName("当前机器人id")]
    public string RaceRobotIds => RaceCtrl?.GetRobotIdsText() ?? "";

    [DebugCategory(Race), DebugSort(9004), DebugDisplayName("要替换的机器人位置(只能是 0 1 2 3，且当前机器人没有到达终点)")]
    public int RaceReplaceRobotPos { get; set; } = 1;

    [DebugCategory(Race), DebugSort(9005), DebugDisplayName("要替换的新机器人ID(表里得有)")]
    public int RaceReplaceRobotId { get; set; } = 1;

    [DebugCategory(Race), DebugSort(9006), DebugDisplayName("替换机器人(需要在没有打开弹版时执行)")]
    public void RaceReplaceRobotFun()
    {
        if (RaceReplaceRobotPos is < 0 or > 3) return;
        RaceCtrl?.ReplaceRobot(RaceReplaceRobotPos, RaceReplaceRobotId);
    }

    // ---- Rocket treasure ----------------------------------------------------------------------

    static RocketTreasureCtrl? RocketCtrl => G?.RocketTreasureCtrl;

    [DebugCategory(Rocket), DebugSort(15001), DebugDisplayName("开始新一期")]
    public void RocketNewPeriod() => RocketCtrl?.DebugNewPeriod();

    [DebugCategory(Rocket), DebugSort(15002), DebugDisplayName("结束当前一期")]
    public void RocketEndPeriod() => RocketCtrl?.DebugEndPeriod();

    [DebugCategory(Rocket), DebugSort(15003), DebugDisplayName("当前档位")]
    public int RocketStepId { get; set; } = 1;

    [DebugCategory(Rocket), DebugSort(15004), DebugDisplayName("设置当前档位")]
    public void RocketSetStep() => RocketCtrl?.DebugSetStep(RocketStepId);

    [DebugCategory(Rocket), DebugSort(15005), DebugDisplayName("重置今日弹窗")]
    public void RocketResetDay() => RocketCtrl?.DebugResetDay();

    // ---- Loot adventure -----------------------------------------------------------------------

    static LootAdventureCtrl? LootCtrl => G?.LootAdventureCtrl;

    [DebugCategory(Loot), DebugSort(11001), DebugDisplayName("添加海盗进度")]
    public int AddLandProress { get; set; }

    /// <summary>
    /// A season runs: one whose end has passed is closed here, at this first look after it, as the lobby closes it,
    /// so the row never offers items to a season that is over.
    /// </summary>
    static bool LootSeasonRuns => LootCtrl is { } loot && !loot.IsEnd();

    /// <summary>Adds items to the open season and enters the lobby again; nothing for 0 or without a season.</summary>
    [DebugCategory(Loot), DebugSort(11002), DebugDisplayName("增加进度并重进大厅")]
    public void AddLandProressFun()
    {
        if (AddLandProress <= 0 || !LootSeasonRuns) return;
        var loot = LootCtrl!;
        loot.AddProgress(AddLandProress);
        EnterLobbyAgain();
    }

    [DebugCategory(Loot), DebugSort(11003), DebugDisplayName("要开启的海盗赛季")]
    public int LootSeasonId { get; set; } = 1;

    /// <summary>Opens that season for its whole length from now (game clock).</summary>
    [DebugCategory(Loot), DebugSort(11004), DebugDisplayName("开启海盗赛季")]
    public void LootOpenSeason()
    {
        if (LootCtrl is not { } loot) return;
        var row = loot.configs.FirstOrDefault(c => c.Season == LootSeasonId);
        if (row == null)
        {
            Debugger.LogError(LogTag, $"loot season {LootSeasonId} has no row");
            return;
        }
        loot.OpenSeason(row.Season, Kestrel.Utils.Timer.TimeUtil.GetCurUtcDateTime().AddSeconds(Math.Max(1, row.SeasonTime)));
    }

    /// <summary>Ends the season now and closes it at once, so the lobby no longer shows it.</summary>
    [DebugCategory(Loot), DebugSort(11005), DebugDisplayName("结束海盗赛季")]
    public void LootEndSeason()
    {
        LootCtrl?.DebugEndSeason();
        LootCtrl?.IsEnd();
    }

    // ---- Team ---------------------------------------------------------------------------------

    [DebugCategory(Team), DebugSort(12001), DebugDisplayName("重置体力请求时间到最后一分钟")]
    public void ClubResetLiveRequestTimestamp() => G?.TeamCtrl?.ResetLastRequestTimestamp();

    partial void UnavailableEventPart(string member, ref string? reason)
    {
        reason = member switch
        {
            nameof(AddTempCloverFunc) => CloverCtrl == null ? DebugConsoleTexts.NoOwner : AddTempClover <= 0 ? DebugConsoleTexts.NothingToAdd : null,
            nameof(CloverEndSeason) => CloverCtrl == null ? DebugConsoleTexts.NoOwner : null,
            nameof(AddLandProressFun) => LootCtrl == null ? DebugConsoleTexts.NoOwner
                : !LootSeasonRuns ? DebugConsoleTexts.NoSeason : AddLandProress <= 0 ? DebugConsoleTexts.NothingToAdd : null,
            nameof(LootOpenSeason) or nameof(LootEndSeason) => LootCtrl == null ? DebugConsoleTexts.NoOwner : null,
            nameof(AddRaceProressFun) => RaceCtrl == null ? DebugConsoleTexts.NoOwner : AddRaceProress <= 0 ? DebugConsoleTexts.NothingToAdd : null,
            nameof(RaceReplaceRobotFun) => RaceCtrl == null ? DebugConsoleTexts.NoOwner
                : RaceReplaceRobotPos is < 0 or > 3 ? DebugConsoleTexts.RobotPosition : null,
            nameof(RocketNewPeriod) or nameof(RocketEndPeriod) or nameof(RocketSetStep) or nameof(RocketResetDay) =>
                RocketCtrl == null ? DebugConsoleTexts.NoOwner : null,
            nameof(ClubResetLiveRequestTimestamp) => G?.TeamCtrl == null ? DebugConsoleTexts.NoOwner : null,
            _ => null,
        };
    }
}
#endif
