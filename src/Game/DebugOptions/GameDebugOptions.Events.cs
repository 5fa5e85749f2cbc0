#if DeveloperConsole
namespace Project.Logic;

/// <summary>The live events' and the team's test options; each calls the small developer methods of its controller.</summary>
public partial class GameDebugOptions
{
    public const string Rocket = "火箭宝藏";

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

    // ---- Team ---------------------------------------------------------------------------------

    [DebugCategory(Team), DebugSort(12001), DebugDisplayName("重置体力请求时间到最后一分钟")]
    public void ClubResetLiveRequestTimestamp() => G?.TeamCtrl?.ResetLastRequestTimestamp();

    partial void UnavailableEventPart(string member, ref string? reason)
    {
        reason = member switch
        {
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
