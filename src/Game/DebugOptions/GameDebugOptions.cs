#if DeveloperConsole
using System.Globalization;
using System.Numerics;
using Kestrel.Platform;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.Logic;

/// <summary>
/// The game's test options in the developer console. Each marked public property is a value row and each marked
/// public method a button; getters that show the game's state read it live from its owner every time.
/// </summary>
public partial class GameDebugOptions
{
    const string LogTag = "debug_options";
    public const string Core = "核心玩法调试";
    public const string Items = "道具相关";
    public const string Lobby = "大厅";
    public const string Ads = "广告相关";
    public const string Clover = "四叶草相关";
    public const string Fly = "测试飞道具";
    public const string Piggy = "小猪相关";
    public const string Race = "火箭竞赛";
    public const string Users = "用户信息";
    public const string Loot = "海盗冒险";
    public const string Team = "工会";
    public const string Physics = "核心玩法体验调试";
    public const string Shop = "商店相关";
    public const string Tools = "测试工具";
    public const string Clock = "时钟";

    sealed class State
    {
        public GameCtrl? gameCtrl;
    }

    static State S => PerWorld<State>.Current;

    /// <summary>The root controller, handed over when the console entry opens.</summary>
    public static GameCtrl? gameCtrl { get => S.gameCtrl; set => S.gameCtrl = value; }

    static GameCtrl? G => gameCtrl;
    static MainLevelPlayCtrl? Level => G?.MainLevelPlayCtrl;
    static MainGameUI? LevelScreen =>
        UIManager.Instance?.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI) is { Node.IsDestroyed: false } ui ? ui : null;

    static string F3(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);
    static string Join3(Vector3 v) => F3(v.X) + "," + F3(v.Y) + "," + F3(v.Z);

    static void EnterLobbyAgain() => GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Door", "");

    // ---- Level and model tuning ---------------------------------------------------------------

    [DebugCategory(Core), DebugSort(1001), DebugDisplayName("Models_Config")]
    public string Models_Config { get; set; } = "";

    [DebugCategory(Core), DebugSort(1002), DebugDisplayName("已当前配置重新进入游戏")]
    public void CurConfigEnterLevel() => Level?.DebugEnter(Models_Config);

    [DebugCategory(Core), DebugSort(1004), DebugDisplayName("要显示数据模型的格子位置"), DebugRange(1, 7)]
    public int ModelPos { get; set; } = 1;

    string m_Angl = "", m_Scal = "", m_Offset = "";

    /// <summary>The model in the inspected tray slot, asked of the board at each read; none without a level.</summary>
    MainGameCell? InspectedModel()
    {
        var level = Level;
        if (level == null || LevelScreen == null) return null;
        level.DebugGetGridModel(ModelPos);
        return level.DebugCurGridModel as MainGameCell is { IsDestroyed: false } cell ? cell : null;
    }

    [DebugCategory(Core), DebugSort(1006), DebugDisplayName("选中格子上模型的UI旋转")]
    public string Models_ui_Angl
    {
        get => InspectedModel() is { } cell ? m_Angl = Join3(cell.Node.EulerAngles) : m_Angl;
        set => m_Angl = value ?? "";
    }

    [DebugCategory(Core), DebugSort(1007), DebugDisplayName("选中格子上模型的UI缩放")]
    public string Models_ui_Scal
    {
        get => InspectedModel() is { } cell ? m_Scal = Join3(cell.Node.LocalScale) : m_Scal;
        set => m_Scal = value ?? "";
    }

    [DebugCategory(Core), DebugSort(1008), DebugDisplayName("选中格子上模型的UI偏移")]
    public string Models_ui_offset
    {
        get => InspectedModel() is { } cell && Level is { } level
            ? m_Offset = Join3(cell.Node.Position - level.DebugGetGridPos(ModelPos))
            : m_Offset;
        set => m_Offset = value ?? "";
    }

    [DebugCategory(Core), DebugSort(1009), DebugDisplayName("选中格子的模型ID")]
    public int GridModelId => InspectedModel()?.ModelId ?? 0;

    [DebugCategory(Core), DebugSort(1010), DebugDisplayName("下UI中模型ID")]
    public string GridModelIds
    {
        get
        {
            if (InspectedModel() == null && LevelScreen == null) return "";
            return Level?.DebugAllGridModelId ?? "";
        }
        set { }
    }

    [DebugCategory(Core), DebugSort(1011), DebugDisplayName("当前配置模型的总数量")]
    public int CurLevelModelNum =>
        Level is { } level && level.GetLevelConfigData(level.GetCurrLevelId()) is { } row ? row.Models.Values.Sum() : 0;

    [DebugCategory(Core), DebugSort(1012), DebugDisplayName("配置起始关卡")]
    public int ConfigLevelStartID { get; set; } = -1;

    [DebugCategory(Core), DebugSort(1013), DebugDisplayName("配置结束关卡")]
    public int ConfigLevelEndID { get; set; } = -1;

    [DebugCategory(Core), DebugSort(1014), DebugDisplayName("从配置关卡自动开始游戏")]
    public void AutoPlay()
    {
        if (ConfigLevelStartID > 0 && ConfigLevelEndID >= ConfigLevelStartID) LevelScreen?.DebugAutoPlay(ConfigLevelStartID, ConfigLevelEndID);
    }

    [DebugCategory(Core), DebugSort(1015), DebugDisplayName("从配置关卡开始截图")]
    public void AutoJieTu()
    {
        if (ConfigLevelStartID > 0 && ConfigLevelEndID >= ConfigLevelStartID) LevelScreen?.DebugScreenShot(ConfigLevelStartID, ConfigLevelEndID);
    }

    [DebugCategory(Core), DebugSort(1016), DebugDisplayName("跳关id")]
    public int ToLevelId { get; set; }

    [DebugCategory(Core), DebugSort(1017), DebugDisplayName("跳关")]
    public void ToLevel() => Level?.ToLevel(ToLevelId);

    bool m_ShowModelId;

    [DebugCategory(Core), DebugSort(1018), DebugDisplayName("是否显示模型数量")]
    public bool IsShowModelId
    {
        get => Level is { } level ? m_ShowModelId = level.IsShowModelId : m_ShowModelId;
        set
        {
            m_ShowModelId = value;
            if (Level is { } level) level.IsShowModelId = value;
        }
    }

    [DebugCategory(Core), DebugSort(1019), DebugDisplayName("设置无限闪电道具使用次数")]
    public int SetLightningCount { get; set; }

    [DebugCategory(Core), DebugSort(1020), DebugDisplayName("使用非目标点击按钮")]
    public bool IsNoTargetBtn { get; set; }

    [DebugCategory(Core), DebugSort(1021), DebugDisplayName("ModelGroupId")]
    public int ModelGroupId { get; set; }

    /// <summary>Enters the next group of ten models; a group past the last logs and still moves on.</summary>
    [DebugCategory(Core), DebugSort(1022), DebugDisplayName("ModelGroupId开始进行游戏")]
    public void CurModelGroupEnterLevel()
    {
        Level?.DebugEnter(this);
        ModelGroupId += 1;
    }

    // ---- Items and chests ---------------------------------------------------------------------

    [DebugCategory(Items), DebugSort(2001), DebugDisplayName("道具ID")]
    public int ItemId { get; set; } = ItemConst.Undo;

    [DebugCategory(Items), DebugSort(2002), DebugDisplayName("道具数量")]
    public int ItemCount { get; set; } = 1;

    [DebugCategory(Items), DebugSort(2003), DebugDisplayName("设置指定道具数量")]
    public void SetItemCount() => G?.PlayerPropertyCtrl?.SetItemNum(ItemId, ItemCount);

    [DebugCategory(Items), DebugSort(2004), DebugDisplayName("解锁道具")]
    public void UnlockProp() => G?.PlayerPropertyCtrl?.UnlockProp();

    [DebugCategory(Items), DebugSort(2005), DebugDisplayName("加星星进度")]
    public void AddStarCount() => GameCtrl.Broadcast(MessageEventName.DEBUG_ADD_STAR_BOX_STAR, BoxRewardCtrl.StarChest);

    [DebugCategory(Items), DebugSort(2006), DebugDisplayName("加关卡进度")]
    public void AddLevelCount() => GameCtrl.Broadcast(MessageEventName.DEBUG_ADD_STAR_BOX_STAR, BoxRewardCtrl.LevelChest);

    [DebugCategory(Items), DebugSort(2007), DebugDisplayName("跳到最后一轮每日奖励当前天")]
    public void GotoLastRound() => G?.DailyBonusCtrl?.DebugToLastRound();

    int m_StarBoxId, m_LevelBoxId;

    [DebugCategory(Items), DebugSort(2008), DebugDisplayName("设置星星宝箱id"), DebugRange(0, 500)]
    public int StarBoxID
    {
        get => ChestId(BoxRewardCtrl.StarChest, ref m_StarBoxId);
        set => SetChest(BoxRewardCtrl.StarChest, value, ref m_StarBoxId);
    }

    [DebugCategory(Items), DebugSort(2009), DebugDisplayName("设置等级宝箱id"), DebugRange(0, 500)]
    public int LevelBoxID
    {
        get => ChestId(BoxRewardCtrl.LevelChest, ref m_LevelBoxId);
        set => SetChest(BoxRewardCtrl.LevelChest, value, ref m_LevelBoxId);
    }

    static int ChestId(int type, ref int copy) => G?.BoxCtrl?.GetData(type) is { } track ? copy = track.id : copy;

    // A chest past the last row of its track has no rewards: the id is capped at the number of rows.
    static void SetChest(int type, int value, ref int copy)
    {
        var box = G?.BoxCtrl;
        copy = value;
        if (box == null) return;
        copy = Math.Min(value, box.GetConfig(type).Count);
        box.SetChestId(type, copy);
    }

    // ---- Lobby --------------------------------------------------------------------------------

    [DebugCategory(Lobby), DebugSort(3001), DebugDisplayName("大厅中间道具ID")]
    public int LobbyModelId { get; set; } = -1;

    [DebugCategory(Lobby), DebugSort(3002), DebugDisplayName("切换大厅中间道具")]
    public void LobbyChangeModel() => GameCtrl.Broadcast(MessageEventName.SET_LOBBY_MODEL_DEBUG, LobbyModelId);

    [DebugCategory(Lobby), DebugSort(3003), DebugDisplayName("进入大厅(可重复进入)")]
    public void EnterLobbyHome() => EnterLobbyAgain();

    // ---- Adverts ------------------------------------------------------------------------------

    static BackDoorCtrl? Door => G?.BackDoorCtrl;

    [DebugCategory(Ads), DebugSort(4001), DebugDisplayName("去广告")]
    public void RemoveAds() { }

    [DebugCategory(Ads), DebugSort(4002), DebugDisplayName("测试包中使用正式广告Key")]
    public bool IsUseReleaseAdsKeyInDebug
    {
        get => Door?.IsUseReleaseAdsKeyInDebug ?? false;
        set { if (Door != null) Door.IsUseReleaseAdsKeyInDebug = value; }
    }

    [DebugCategory(Ads), DebugSort(4003), DebugDisplayName("当作\"测试设备\"(TreatAsTestDevice 加到广告列表中有效)")]
    public bool IsTreatAsTestDevice
    {
        get => Door?.IsTreatAsTestDevice ?? true;
        set { if (Door != null) Door.IsTreatAsTestDevice = value; }
    }

    [DebugCategory(Ads), DebugSort(4004), DebugDisplayName("跳过激励视频")]
    public bool SkipRewardVideo
    {
        get => Door?.SkipRvAd ?? false;
        set { if (Door != null) Door.SkipRvAd = value; }
    }

    [DebugCategory(Ads), DebugSort(4005), DebugDisplayName("跳过插屏")]
    public bool SkipInterAds
    {
        get => Door?.SkipInsertAd ?? false;
        set { if (Door != null) Door.SkipInsertAd = value; }
    }

    [DebugCategory(Ads), DebugSort(4006), DebugDisplayName("是否强制隐藏Banner"), DebugRange(0, 1)]
    public int IsBannerForceHide
    {
        get => Door?.GetIsBannerForceHide() == true ? 1 : 0;
        set => Door?.SetIsBannerForceHide(value == 1);
    }

    [DebugCategory(Ads), DebugSort(4007), DebugDisplayName("广告变现收入数据翻倍"), DebugRange(1, 10)]
    public int AdsRevenueTimes
    {
        get => Door?.AdsRevenueTimes ?? 1;
        set { if (Door != null) Door.AdsRevenueTimes = value; }
    }

    [DebugCategory(Ads), DebugSort(4008), DebugDisplayName("启动广告检查器")]
    public void OpenAdInspector() { }

    [DebugCategory(Ads), DebugSort(9009), DebugDisplayName("设置当前adjust的广告分组")]
    public string AdjustCampaign
    {
        get => GameLogController.adjust_campaign_option;
        set => GameLogController.adjust_campaign_option = value ?? "";
    }

    // ---- Fly-item test ------------------------------------------------------------------------

    [DebugCategory(Fly), DebugSort(7001), DebugDisplayName("要飞道具的资源名")]
    public string FlyItemName { get; set; } = "FlyCoinItem";

    [DebugCategory(Fly), DebugSort(7002), DebugDisplayName("要飞道具的数量")]
    public int FlyItemNum { get; set; } = 4;

    [DebugCategory(Fly), DebugSort(7003), DebugDisplayName("飞行动画延迟时间")]
    public float FelayFlyTime { get; set; } = 1f;

    [DebugCategory(Fly), DebugSort(7004), DebugDisplayName("起始世界坐标X")]
    public float FlyStartPosX { get; set; }

    [DebugCategory(Fly), DebugSort(7005), DebugDisplayName("起始世界坐标Y")]
    public float FlyStartPosY { get; set; }

    [DebugCategory(Fly), DebugSort(7006), DebugDisplayName("终点世界坐标X")]
    public float FlyEndPosX { get; set; } = 200f;

    [DebugCategory(Fly), DebugSort(7007), DebugDisplayName("终点世界坐标Y")]
    public float FlyEndPosY { get; set; } = 500f;

    bool m_CanFly = true;

    /// <summary>Whether no fly test is running, so a new one may start.</summary>
    public bool IsFlyTestRunning => !m_CanFly;

    /// <summary>One test at a time: a marker under the fly layer gives the two world points, and goes when the last copy lands.</summary>
    [DebugCategory(Fly), DebugSort(7008), DebugDisplayName("播放飞行动画")]
    public void PlayFlyItemAnim()
    {
        var fly = FlyItemMgr.Instance;
        if (!m_CanFly || fly == null || fly.IsDestroyed) return;
        var marker = new SceneNode(FlyItemName, fly.Node);
        var rt = marker.AddComponent<RectTransform>();
        rt.AnchoredPosition = new Vector2(FlyStartPosX, FlyStartPosY);
        UISystem.ForceRebuildLayout(rt);
        var start = marker.Position;
        rt.AnchoredPosition = new Vector2(FlyEndPosX, FlyEndPosY);
        UISystem.ForceRebuildLayout(rt);
        var end = marker.Position;
        m_CanFly = false;
        fly.FlyItem(start, end, (current, total) =>
        {
            if (current < total) return;
            if (!marker.IsDestroyed) marker.Destroy();
            m_CanFly = true;
        }, FlyItemNum, FelayFlyTime, FlyItemName);
    }

    // ---- Piggy bank ---------------------------------------------------------------------------

    int m_PiggyCoin;

    [DebugCategory(Piggy), DebugSort(8001), DebugDisplayName("小猪金币"), DebugRange(0, 750)]
    public int AddPiggyCoin
    {
        get => G?.PigCtrl is { } pig ? m_PiggyCoin = pig.GetCoinCount(true) : m_PiggyCoin;
        set
        {
            m_PiggyCoin = value;
            G?.PigCtrl?.SetCoin(value);
        }
    }

    // ---- Identity and leaderboards ------------------------------------------------------------

    string m_UserId = "";

    [DebugCategory(Users), DebugSort(10001), DebugDisplayName("userID")]
    public string UserID
    {
        get => G?.AppService is { } app ? m_UserId = app.UserID : m_UserId;
        set => m_UserId = value ?? "";
    }

    [DebugCategory(Users), DebugSort(10002), DebugDisplayName("清除服务器账号信息")]
    public void ClearServerAcctount() => GameLogicServerController.ClearServerAccount();

    [DebugCategory(Users), DebugSort(10003), DebugDisplayName("Group")]
    public string WeeklyGroup => G?.LeaderBoardCtrl?.GetWeeklyGroup() ?? "";

    [DebugCategory(Users), DebugSort(10004), DebugDisplayName("Area")]
    public string LocalArea => G?.LeaderBoardCtrl?.GetLocalRankID() ?? "";

    [DebugCategory(Users), DebugSort(10005), DebugDisplayName("周赛进度")]
    public int WeeklyProgress { get; set; }

    [DebugCategory(Users), DebugSort(10006), DebugDisplayName("增加")]
    public void AddWeeklyPro() => G?.LeaderBoardCtrl?.AddDebugProgress(WeeklyProgress);

    // Until a value is typed these show the current level - 1; a typed value stays for the button beside it.
    int? m_GlobalProgress, m_LocalProgress;

    static int LevelProgress => (Level?.GetCurrLevelId() ?? 1) - 1;

    [DebugCategory(Users), DebugSort(10007), DebugDisplayName("全球进度")]
    public int GlobalProgress
    {
        get => m_GlobalProgress ?? LevelProgress;
        set => m_GlobalProgress = value;
    }

    [DebugCategory(Users), DebugSort(10008), DebugDisplayName("增加")]
    public void AddGlobalPro() => JumpAndUpload(GlobalProgress, G?.LeaderBoardCtrl?.GetGlobalRankID());

    [DebugCategory(Users), DebugSort(10009), DebugDisplayName("本地进度")]
    public int LocalProgress
    {
        get => m_LocalProgress ?? LevelProgress;
        set => m_LocalProgress = value;
    }

    /// <summary>The local score goes to the local board; sending it to the global one would mix the two boards.</summary>
    [DebugCategory(Users), DebugSort(10010), DebugDisplayName("增加")]
    public void AddLocalPro() => JumpAndUpload(LocalProgress, G?.LeaderBoardCtrl?.GetLocalRankID());

    static void JumpAndUpload(int progress, string? board)
    {
        Level?.ToLevel(progress);
        if (string.IsNullOrEmpty(board))
        {
            Debugger.LogWarning(LogTag, "no leaderboard is known yet; the score is not sent");
            return;
        }
        GameLogicServerController.UpLoadLeaderInfo(board, progress);
    }

    [DebugCategory(Users), DebugSort(10011), DebugDisplayName("FirebaseID")]
    public string FirebaseId => FirebaseEventTracking.Instance.installationId;

    [DebugCategory(Users), DebugSort(10012), DebugDisplayName("VisitorId")]
    public string VisitorId => G?.AppService?.GetVisitorId() ?? "";

    [DebugCategory(Users), DebugSort(10013), DebugDisplayName("GetClientId")]
    public string GetClientId => G?.AppService?.GetClientId() ?? "";

    // ---- Physics of boosters and models -------------------------------------------------------

    int m_BombY_Min, m_BombY_Max, m_BombZ_Min, m_BombZ_Max, m_BombX_Min, m_BombX_Max, m_UndoY_Min, m_UndoY_Max, m_UndoZ_Min, m_UndoZ_Max;
    float m_ModelMass, m_ModelDrag, m_ModelBounciness;

    // The level controller holds the saved tuning; before it exists the option keeps its own value.
    static T Tuning<T>(Func<MainLevelPlayCtrl, T> read, ref T copy) => Level is { } level ? copy = read(level) : copy;

    static void Tune<T>(Action<MainLevelPlayCtrl> write, T value, ref T copy)
    {
        copy = value;
        if (Level is { } level) write(level);
    }

    [DebugCategory(Physics), DebugSort(13001), DebugDisplayName("炸弹垂直向上最小值(大于0)")]
    public int BombY_Min { get => Tuning(l => l.bombY_Min, ref m_BombY_Min); set => Tune(l => l.bombY_Min = value, value, ref m_BombY_Min); }

    [DebugCategory(Physics), DebugSort(13002), DebugDisplayName("炸弹垂直向上最大值")]
    public int BombY_Max { get => Tuning(l => l.bombY_Max, ref m_BombY_Max); set => Tune(l => l.bombY_Max = value, value, ref m_BombY_Max); }

    [DebugCategory(Physics), DebugSort(13003), DebugDisplayName("炸弹前后力最小值")]
    public int BombZ_Min { get => Tuning(l => l.bombZ_Min, ref m_BombZ_Min); set => Tune(l => l.bombZ_Min = value, value, ref m_BombZ_Min); }

    [DebugCategory(Physics), DebugSort(13004), DebugDisplayName("炸弹前后力最大值")]
    public int BombZ_Max { get => Tuning(l => l.bombZ_Max, ref m_BombZ_Max); set => Tune(l => l.bombZ_Max = value, value, ref m_BombZ_Max); }

    [DebugCategory(Physics), DebugSort(13005), DebugDisplayName("炸弹左右力最小值")]
    public int BombX_Min { get => Tuning(l => l.bombX_Min, ref m_BombX_Min); set => Tune(l => l.bombX_Min = value, value, ref m_BombX_Min); }

    [DebugCategory(Physics), DebugSort(13006), DebugDisplayName("炸弹左右力最大值")]
    public int BombX_Max { get => Tuning(l => l.bombX_Max, ref m_BombX_Max); set => Tune(l => l.bombX_Max = value, value, ref m_BombX_Max); }

    [DebugCategory(Physics), DebugSort(13007), DebugDisplayName("撤回道具垂直方向最小力(大于0)")]
    public int UndoY_Min { get => Tuning(l => l.UndoY_Min, ref m_UndoY_Min); set => Tune(l => l.UndoY_Min = value, value, ref m_UndoY_Min); }

    [DebugCategory(Physics), DebugSort(13008), DebugDisplayName("撤回道具垂直方向最大力")]
    public int UndoY_Max { get => Tuning(l => l.UndoY_Max, ref m_UndoY_Max); set => Tune(l => l.UndoY_Max = value, value, ref m_UndoY_Max); }

    [DebugCategory(Physics), DebugSort(13009), DebugDisplayName("撤回道具前方向最小力(大于0)")]
    public int UndoZ_Min { get => Tuning(l => l.UndoZ_Min, ref m_UndoZ_Min); set => Tune(l => l.UndoZ_Min = value, value, ref m_UndoZ_Min); }

    [DebugCategory(Physics), DebugSort(13010), DebugDisplayName("撤回道具前方向最大力")]
    public int UndoZ_Max { get => Tuning(l => l.UndoZ_Max, ref m_UndoZ_Max); set => Tune(l => l.UndoZ_Max = value, value, ref m_UndoZ_Max); }

    [DebugCategory(Physics), DebugSort(13011), DebugDisplayName("模型质量")]
    public float ModelMass { get => Tuning(l => l.ModelMass, ref m_ModelMass); set => Tune(l => l.ModelMass = value, value, ref m_ModelMass); }

    [DebugCategory(Physics), DebugSort(13012), DebugDisplayName("模型摩擦力")]
    public float ModelDrag { get => Tuning(l => l.ModelDrag, ref m_ModelDrag); set => Tune(l => l.ModelDrag = value, value, ref m_ModelDrag); }

    [DebugCategory(Physics), DebugSort(13013), DebugDisplayName("模型弹力")]
    public float ModelBounciness { get => Tuning(l => l.ModelBounciness, ref m_ModelBounciness); set => Tune(l => l.ModelBounciness = value, value, ref m_ModelBounciness); }

    // ---- Shop statistics ----------------------------------------------------------------------

    [DebugCategory(Shop), DebugSort(6001), DebugDisplayName("历史最高付费")]
    public int IapHighest => G?.ShopCtrl?.GetIapHighest ?? 0;

    [DebugCategory(Shop), DebugSort(6002), DebugDisplayName("历史最高付费UTC时间")]
    public string IapHighestPurchaseTime => G?.ShopCtrl?.GetHighestPurchaseTime.ToString(CultureInfo.InvariantCulture) ?? "";

    [DebugCategory(Shop), DebugSort(6003), DebugDisplayName("历史平均付费")]
    public int IapAverage => G?.ShopCtrl?.GetIapAverage ?? 0;

    // ---- Test tools ---------------------------------------------------------------------------

    /// <summary>Ends the process at once with a fatal error, as a crash report test.</summary>
    [DebugCategory(Tools), DebugSort(100001), DebugDisplayName("测试崩溃")]
    public void SetFatalError() => Environment.FailFast("developer console: forced fatal error");

    [DebugCategory(Tools), DebugSort(100002), DebugDisplayName("设置用户标签debug_build")]
    public void SetDebugBuild()
    {
        PlatformSdk.Firebase.SetUserProperty("debug_build", "true");
        PlatformSdk.Crash.SetCustomKey("debug_build", "true");
    }

    // ---- The clocks ---------------------------------------------------------------------------

    const long Hour = 3600, Day = 86400;

    [DebugCategory(Clock), DebugSort(14001), DebugDisplayName("游戏时钟 (UTC)")]
    public string GameClock => TimeUtil.SecToDateTime((int)Math.Clamp(TimeUtil.GetTime(), int.MinValue, int.MaxValue))
        .ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    [DebugCategory(Clock), DebugSort(14002), DebugDisplayName("设备时钟 (本地)")]
    public string DeviceClock => TimeUtil.DeviceClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    [DebugCategory(Clock), DebugSort(14003), DebugDisplayName("时钟偏移(秒)")]
    public long ClockShiftSeconds => TimeUtil.ClockShift;

    [DebugCategory(Clock), DebugSort(14004), DebugDisplayName("+1 小时")]
    public void ClockPlusHour() => TimeUtil.ClockShift += Hour;

    [DebugCategory(Clock), DebugSort(14005), DebugDisplayName("-1 小时")]
    public void ClockMinusHour() => TimeUtil.ClockShift -= Hour;

    [DebugCategory(Clock), DebugSort(14006), DebugDisplayName("+1 天")]
    public void ClockPlusDay() => TimeUtil.ClockShift += Day;

    [DebugCategory(Clock), DebugSort(14007), DebugDisplayName("-1 天")]
    public void ClockMinusDay() => TimeUtil.ClockShift -= Day;

    // ---- What the console shows beside a row --------------------------------------------------

    /// <summary>Rows whose value is only kept: nothing in the game reads it, and the row says so.</summary>
    public static readonly IReadOnlySet<string> StoredOnly = new HashSet<string>
    {
        nameof(RemoveAds), nameof(SkipRewardVideo), nameof(SkipInterAds), nameof(IsUseReleaseAdsKeyInDebug), nameof(IsTreatAsTestDevice),
        nameof(SetLightningCount), nameof(IsNoTargetBtn), nameof(UserID), nameof(GridModelIds),
    };

    /// <summary>Rows whose change the lobby shows; after each the lobby shows it at once (see <see cref="Changed"/>).</summary>
    public static readonly IReadOnlySet<string> RefreshesLobby = new HashSet<string>
    {
        nameof(ToLevel), nameof(AddGlobalPro), nameof(AddLocalPro), nameof(GotoLastRound), nameof(StarBoxID), nameof(LevelBoxID),
        nameof(AddPiggyCoin), nameof(CloverEndSeason), nameof(LootOpenSeason), nameof(LootEndSeason), nameof(RocketNewPeriod),
        nameof(RocketEndPeriod), nameof(RocketSetStep), nameof(ClockPlusHour), nameof(ClockMinusHour), nameof(ClockPlusDay), nameof(ClockMinusDay),
    };

    /// <summary>Rows that move the current level, so the boards built ahead for the old one are built again.</summary>
    static readonly IReadOnlySet<string> s_MovesLevel = new HashSet<string> { nameof(ToLevel), nameof(AddGlobalPro), nameof(AddLocalPro) };

    /// <summary>
    /// Called by the console after a row changed something. A change the lobby shows is shown at once: the lobby
    /// arrives again, its entrances, widgets and play button read anew. During a level the lobby shows it when the
    /// player comes back, since every return to the lobby is such an arrival.
    /// </summary>
    public void Changed(string member)
    {
        if (!RefreshesLobby.Contains(member)) return;
        if (s_MovesLevel.Contains(member)) LevelScreen?.LevelMovedOutside();
        if (Level?.IsEnterLevel() == true) return;
        if (UIManager.Instance?.GetUIBases<HomeUI>(GameViewConfigEnum.HomeUI) is not { Node.IsDestroyed: false }) return;
        EnterLobbyAgain();
    }

    /// <summary>The text key of why a row can do nothing now (its owner is missing), or null when it can act.</summary>
    public string? Unavailable(string member)
    {
        switch (member)
        {
            case nameof(CurConfigEnterLevel) or nameof(CurModelGroupEnterLevel) or nameof(AutoPlay) or nameof(AutoJieTu)
                or nameof(Models_ui_Angl) or nameof(Models_ui_Scal) or nameof(Models_ui_offset) or nameof(GridModelId):
                return LevelScreen == null ? DebugConsoleTexts.NoLevelScreen : null;
            // The desktop's advert stand-in has no mediation debugger to open.
            case nameof(OpenAdInspector):
                return DebugConsoleTexts.NoOwner;
            case nameof(PlayFlyItemAnim):
                if (FlyItemMgr.Instance == null) return DebugConsoleTexts.NoOwner;
                return m_CanFly ? null : DebugConsoleTexts.FlyRunning;
            case nameof(ClearServerAcctount) or nameof(AddWeeklyPro) or nameof(AddGlobalPro) or nameof(AddLocalPro):
                return G?.LeaderBoardCtrl == null ? DebugConsoleTexts.NoOwner : null;
            case nameof(AddPiggyCoin):
                return G?.PigCtrl == null ? DebugConsoleTexts.NoOwner : null;
            default:
                return UnavailableEvent(member);
        }
    }

    partial void UnavailableEventPart(string member, ref string? reason);

    string? UnavailableEvent(string member)
    {
        string? reason = null;
        UnavailableEventPart(member, ref reason);
        return reason;
    }
}
#endif
