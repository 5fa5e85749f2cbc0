using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Newtonsoft.Json.Linq;
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Game;

namespace Project.Logic;

/// <summary>
/// The game's client of the game-logic server: the login with its cloud-save reconciliation, the scheduled
/// cloud-save upload, the level upload and the leaderboard calls. Without a session token (or after the debug
/// account clear) a call sends nothing and never calls back.
/// </summary>
public static class GameLogicServerController
{
    public const string LogTag = "server";
    public const int SAVE_TO_SERVER_LIMIT = 20;
    public const string LOG_SEQ_INDEX = "trackinglogindex";
    public const string URL_PATH_LOGIN = "/player/login";
    public const string URL_PATH_USER_DATA_SYNC = "/player/upload";
    public const string URL_PATH_UPLOAD_LEVEL = "/player/upload_level";
    public const string URL_PATH_FETCH_LEADER_INFO = "/leaderboard/advance";
    public const string URL_PATH_QUERY_LEADER_JOIN = "/leaderboard/join";
    public const string URL_PATH_QUERY_LEADER_INFO = "/leaderboard/query";
    public const string URL_PATH_UPLOAD_LEADER_INFO = "/leaderboard/update";
    public const string NotFoundLeaderboard = "NotFoundLeaderboard";
    /// <summary>The server's answer to an upload older than the copy it holds; the answer carries that copy.</summary>
    public const string ErrorStaleSave = "StaleSave";
    /// <summary>The server's answer to a call whose nickname its rule refuses.</summary>
    public const string BadNickname = "BadNickname";
    const string BILog = nameof(Kestrel.Utils.LogTag.BILog);

    /// <summary>What the login answer decided about the cloud save.</summary>
    public enum CloudSaveDecision
    {
        None,
        UploadLocal,
        KeepLocal,
        TakeOver,
    }

    sealed class State
    {
        public GameCtrl? gameCtrl;
        public string requestTargetUrl = "";
        // Set only by the developer console's account clear; a build without the console never sets it.
        public bool NoLogin = false;
        public bool isDirty;
        public int times;
        public int saveTimestamp;
        public bool loginSuccess;
        public bool mUserDataInitialized;
        public CloudSaveDecision lastDecision;
    }

    static State S => PerWorld<State>.Current;

    /// <summary>The backend address given at launch; it takes the place of the build's addresses.</summary>
    public static string ServerAddress => WorldServices.Current.Get<GameBootOptions>()?.ServerAddress ?? "";

    public static string Url => S.requestTargetUrl;
    public static bool IsDataDirty => S.isDirty;
    public static int DirtyCount => S.times;
    public static bool NoLogin => S.NoLogin;
    public static bool loginSuccess => S.loginSuccess;
    public static bool mUserDataInitialized => S.mUserDataInitialized;

    /// <summary>The cloud-save decision of this run's timely login answer.</summary>
    public static CloudSaveDecision LastDecision => S.lastDecision;

    static AppServiceController? App => S.gameCtrl?.AppService;

    /// <summary>A call may leave: logged in and not cleared.</summary>
    /// <summary>Whether a call would go out now: logged in, with a backend address.</summary>
    public static bool CanUpload => CanSend;

    static bool CanSend => !S.NoLogin && !string.IsNullOrEmpty(App?.SessionId) && S.requestTargetUrl.Length > 0;

    // ---- Start --------------------------------------------------------------------------------

    public static void Init(GameCtrl gameController)
    {
        var s = S;
        var beta = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.Game_Logic_Server_Beta_Url) ?? "";
        var production = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.Game_Logic_Server_Production_Url) ?? "";
        Debugger.Log(BILog, "server url beta " + beta);
        Debugger.Log(BILog, "server url production " + production);
        s.saveTimestamp = TimeUtil.GetUtcDtSec();
        var address = ServerAddress.Length > 0 ? ServerAddress : BuildSettings.IsDebug ? beta : production;
        s.requestTargetUrl = address.TrimEnd('/');
        s.gameCtrl = gameController;
        InitGameLog();
        TimeUtil.WaitForSecondsRealtime(1f, OneSecondSchedule, -1);
    }

    static void InitGameLog()
    {
        try
        {
            var prefs = World.Current?.Storage?.Preferences;
            if (prefs != null && prefs.HasKey(LOG_SEQ_INDEX))
                TrackingLogRecord.seqIndex = uint.Parse(prefs.GetString(LOG_SEQ_INDEX, "0"), System.Globalization.CultureInfo.InvariantCulture);
            S.mUserDataInitialized = true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            Debugger.LogError(BILog, "exception in InitGameLog: " + e.Message);
            S.mUserDataInitialized = false;
        }
    }

    static void Post(string path, JObject payload, Action<JObject?, string?> onAnswer) =>
        CoroutineStarter.StartCoroutine(TvNetwork.SendPost(S.requestTargetUrl + path, payload, onAnswer));

    // ---- Login --------------------------------------------------------------------------------

    /// <summary>Logs in; the callback runs after a timely answer without an error text.</summary>
    public static void RequestUserLogin(Action? callback)
    {
        var gameCtrl = S.gameCtrl;
        if (gameCtrl == null) return;
        if (S.NoLogin)
        {
            gameCtrl.Logined = true;
            return;
        }
        if (S.requestTargetUrl.Length == 0)
        {
            Debugger.LogWarning(LogTag, "no backend address; playing offline");
            gameCtrl.Logined = true;
            return;
        }
        var payload = new JObject
        {
            ["deviceId"] = App?.GetDeviceID() ?? "",
            ["clientVersion"] = AppServiceController.Version.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["platform"] = PlatformManager.GetPlarform(),
        };
        var url = S.requestTargetUrl + URL_PATH_LOGIN;
        Debugger.Log(BILog, "login " + url);
        CoroutineStarter.StartCoroutine(TvNetwork.SendPost(url, payload, (answer, error) => OnLoginAnswer(answer, error, callback)));
    }

    static void OnLoginAnswer(JObject? answer, string? error, Action? callback)
    {
        var s = S;
        var gameCtrl = s.gameCtrl;
        var app = App;
        if (gameCtrl == null || app == null) return;
        if (!string.IsNullOrEmpty(error))
        {
            gameCtrl.Logined = true;
            return;
        }
        bool uploadNow = false;
        if (answer != null && answer["error"] == null)
        {
            TakeSession(answer, app);
            // A late answer gives the id, the token and the clock, and opens the team socket; the start-up has
            // gone on without the rest.
            if (gameCtrl.Logined)
            {
                NetworkConnectionManager.OnLoggedIn();
                return;
            }
            uploadNow = UploadNowDecision(answer["playerData"] as JObject, app);
            s.loginSuccess = true;
        }
        else s.loginSuccess = false;
        Debugger.Log(BILog, "loginSuccess " + s.loginSuccess);

        if (uploadNow)
        {
            s.lastDecision = CloudSaveDecision.UploadLocal;
            SaveToServer(null);
        }
        if (s.loginSuccess && CheckVer(answer!)) s.lastDecision = CloudSaveDecision.TakeOver;
        else if (s.loginSuccess && !uploadNow)
        {
            // The local save stays: send it at the next tick rather than after another 21 save runs.
            s.lastDecision = CloudSaveDecision.KeepLocal;
            UploadSoon();
        }
        if (s.loginSuccess) ThinkingAnalyticsManager.OnLogin(app.GetVisitorId());
        if (s.loginSuccess) gameCtrl.PlayerInfoCtrl?.UploadPendingProfile(CurrentLevel());
        callback?.Invoke();
    }

    static void TakeSession(JObject answer, AppServiceController app)
    {
        // A player who chose no name keeps the empty one: every screen shows it in the reader's language.
        if (answer["playerId"] is JValue { Type: JTokenType.String } id) app.SetUserID((string)id!);
        if (answer["token"] is JValue { Type: JTokenType.String } token) app.SessionId = (string)token!;
        if (answer["serverTime"] is JValue { Type: JTokenType.Integer } time)
        {
            long ms = (long)time;
            TimeUtil.SetServerTime(ms / 1000);
            app.serverTime = ms;
        }
    }

    static bool UploadNowDecision(JObject? playerData, AppServiceController app)
    {
        if (playerData == null) return true;
        var records = SaveLoadMgr.Instance.LoadRemote(playerData);
        if (records == null || records.GetValueOrDefault(SaveModleName.AppService) is not AppServiceRecordData remote) return true;
        return app.GetAppServiceData().sync_id == remote.process_id;
    }

    /// <summary>Takes the server's copy over when it is ahead or newer; true when it did.</summary>
    static bool CheckVer(JObject answer)
    {
        if (answer["playerData"] is not JObject playerData) return false;
        var app = App;
        var gameCtrl = S.gameCtrl;
        if (app == null || gameCtrl == null) return false;
        var records = SaveLoadMgr.Instance.LoadRemote(playerData);
        if (records?.GetValueOrDefault(SaveModleName.AppService) is not AppServiceRecordData remote) return false;
        var local = app.GetAppServiceData();
        if (local.sync_id == remote.process_id) return false;
        if (records.GetValueOrDefault(SaveModleName.MAIN_PLAY) is not MainPlaySaveData mainPlay) return false;
        int serverLevel = mainPlay.CurrLevelId, localLevel = gameCtrl.GetMainCurrentLevel();
        bool takeOver = serverLevel > localLevel
            || serverLevel == localLevel && local.sync_id < remote.process_id
               && (local.process_id == local.sync_id || app.UserID != remote.userID);
        if (!takeOver) return false;
        Debugger.LogWarning(LogTag, $"the server's save (level {serverLevel}) replaces the local one (level {localLevel})");
        SaveLoadMgr.Instance.UseRemoteData(records);
        SaveLoadMgr.Instance.SaveLocal();
        return true;
    }

    // ---- Cloud save ---------------------------------------------------------------------------

    /// <summary>Counts one save run that wrote a record of the cloud save.</summary>
    public static void SetDataDirty()
    {
        var s = S;
        s.isDirty = true;
        s.times++;
    }

    /// <summary>Makes the next tick upload.</summary>
    public static void UploadSoon()
    {
        S.isDirty = true;
        S.times = Math.Max(S.times, SAVE_TO_SERVER_LIMIT + 1);
    }

    public static void OneSecondSchedule()
    {
        var s = S;
        if (!s.isDirty || s.times <= SAVE_TO_SERVER_LIMIT) return;
        // Changes made without a session wait for the login instead of being counted away.
        if (!CanSend) return;
        s.saveTimestamp = TimeUtil.GetUtcDtSec();
        SaveToServer(null);
        s.times = 0;
        s.isDirty = false;
    }

    /// <summary>Uploads the whole cloud save; only an answer without an error marks that upload as synced.</summary>
    public static void SaveToServer(Action? callback)
    {
        if (!CanSend) return;
        var app = App!;
        app.AssignProcessID();
        long processId = app.GetProcessID();
        var save = SaveLoadMgr.Instance.Save();
        var payload = new JObject
        {
            ["playerId"] = app.UserID,
            ["level"] = CurrentLevel() - 1,
            ["nickname"] = NickName(),
            ["playerData"] = save,
            ["headImg"] = HeadId(),
            // The server keeps the upload only when this is not below the sequence of the copy it holds.
            ["saveSeq"] = processId,
        };
        Post(URL_PATH_USER_DATA_SYNC, payload, (answer, error) => OnUploadAnswer(answer, error, processId));
    }

    static void OnUploadAnswer(JObject? answer, string? error, long processId)
    {
        Debugger.Log(BILog, "upload answer " + (error ?? "ok"));
        HeardError(error);
        var app = App;
        if (answer == null || app == null) return;
        if (error == ErrorStaleSave)
        {
            OnStaleUpload(answer, app);
            return;
        }
        if (!string.IsNullOrEmpty(error)) return;
        // The stamp is the one this upload carried: a later upload still in flight is not synced by this answer.
        app.GetAppServiceData().sync_id = processId;
        app.IsNeedSave = true;
    }

    /// <summary>
    /// The server holds a newer copy than this upload (another copy of the game uploaded since, or an upload of this
    /// one overtook it): the copy is taken over by the login's rules, or else the local save stays and goes up again
    /// at the next tick, stamped after the server's copy.
    /// </summary>
    static void OnStaleUpload(JObject answer, AppServiceController app)
    {
        Debugger.LogWarning(LogTag, "the server holds a newer save than this upload");
        if (CheckVer(answer)) return;
        if (answer["saveSeq"] is JValue { Type: JTokenType.Integer } seq) app.StampAfter((long)seq);
        UploadSoon();
    }

#if DeveloperConsole
    /// <summary>Debug console only: uploads an empty save and stops every later call of this process.</summary>
    public static void ClearServerAccount()
    {
        var gameCtrl = S.gameCtrl;
        var app = App;
        if (gameCtrl?.BackDoorCtrl?.DebugConsoleInited != true || app == null)
        {
            Debugger.LogWarning(LogTag, "the account clear is for the developer console only");
            return;
        }
        S.NoLogin = true;
        if (S.requestTargetUrl.Length == 0) return;
        long processId = app.GetProcessID();
        var payload = new JObject { ["playerId"] = app.UserID, ["playerData"] = new JObject(), ["headImg"] = HeadId() };
        Post(URL_PATH_USER_DATA_SYNC, payload, (answer, error) => OnUploadAnswer(answer, error, processId));
    }
#endif

    // ---- Level and leaderboards ---------------------------------------------------------------

    public static void UpLoadLevel(int level)
    {
        if (!CanSend) return;
        var payload = new JObject
        {
            ["playerId"] = App!.UserID,
            ["level"] = level,
            ["nickname"] = NickName(),
            ["headId"] = HeadId(),
            ["headImg"] = HeadId(),
        };
        Post(URL_PATH_UPLOAD_LEVEL, payload, (_, error) =>
        {
            if (!string.IsNullOrEmpty(error)) Debugger.LogError(LogTag, "上传等级错误:" + error);
            HeardError(error);
        });
    }

    public static void UpLoadLeaderInfo(string leaderboardId, int score, Action<UploadResponseData>? callback = null)
    {
        if (!CanSend) return;
        // No board is known until a list was fetched: a score for no board is not sent.
        if (string.IsNullOrEmpty(leaderboardId)) return;
        var payload = new JObject
        {
            ["playerId"] = App!.UserID,
            ["leaderboardId"] = leaderboardId,
            ["score"] = score,
            ["extraData"] = new JObject { ["nickname"] = NickName(), ["headID"] = HeadId() },
        };
        Post(URL_PATH_UPLOAD_LEADER_INFO, payload, (answer, error) =>
        {
            HeardError(error);
            if (answer == null || !string.IsNullOrEmpty(error)) return;
            var data = Read<UploadResponseData>(answer);
            if (data != null) callback?.Invoke(data);
        });
    }

    // An answer with an error is a failed call: the callback gets none, as for a failed request.
    public static void FetchLeaderInfos(Action<ResponseLeaderInfosEntity?> callback)
    {
        if (!CanSend) return;
        Post(URL_PATH_FETCH_LEADER_INFO, new JObject { ["playerId"] = App!.UserID },
            (answer, error) => callback(string.IsNullOrEmpty(error) ? Read<ResponseLeaderInfosEntity>(answer) : null));
    }

    public static void JoinWeekly(Action<JoinResponseData?> callback)
    {
        if (!CanSend) return;
        var payload = new JObject
        {
            ["playerId"] = App!.UserID,
            ["score"] = 0,
            ["leaderboardType"] = (int)LeaderBoardType.week,
            ["extraData"] = new JObject { ["nickname"] = NickName(), ["avatar"] = "" },
        };
        Post(URL_PATH_QUERY_LEADER_JOIN, payload, (answer, error) =>
        {
            HeardError(error);
            var data = string.IsNullOrEmpty(error) ? Read<JoinResponseData>(answer) : null;
            callback(string.IsNullOrEmpty(data?.leaderboardId) ? null : data);
        });
    }

    public static void QueryLeaderInfo(LeaderBoardType type, string leaderboardId, Action<ResponseQueryLeaderInfoEntity?> callback)
    {
        if (!CanSend) return;
        var payload = new JObject
        {
            ["playerId"] = App!.UserID,
            ["leaderboardId"] = leaderboardId,
            ["leaderboardType"] = (int)type,
        };
        Post(URL_PATH_QUERY_LEADER_INFO, payload, (answer, error) =>
        {
            if (error == NotFoundLeaderboard) DropUnknownBoard(leaderboardId);
            bool usable = answer != null && string.IsNullOrEmpty(error) && answer.ToString(Newtonsoft.Json.Formatting.None) != "{}";
            callback(usable ? Read<ResponseQueryLeaderInfoEntity>(answer) : null);
        });
    }

    // A saved contest the server no longer knows is over for good once it has ended.
    static void DropUnknownBoard(string leaderboardId)
    {
        var ctrl = S.gameCtrl?.LeaderBoardCtrl;
        var saved = ctrl?.GetSaveLastWeekly().FirstOrDefault(x => x.id == leaderboardId);
        if (saved != null && saved.endAt / 1000 < TimeUtil.GetTime()) ctrl!.ClaimWithID(leaderboardId);
    }

    // A refused name would be refused again at every call: the profile tells the player and waits for a new one.
    static void HeardError(string? error)
    {
        if (error == BadNickname) S.gameCtrl?.PlayerInfoCtrl?.NicknameRefused();
    }

    static T? Read<T>(JObject? answer) where T : class
    {
        if (answer == null) return null;
        try { return ToolJson.DeserializeObject<T>(answer.ToString(Newtonsoft.Json.Formatting.None)); }
        catch (Newtonsoft.Json.JsonException e)
        {
            Debugger.LogError(LogTag, "answer is not a " + typeof(T).Name + ": " + e.Message);
            return null;
        }
    }

    static int CurrentLevel() => S.gameCtrl?.GetMainCurrentLevel() ?? 1;
    static string NickName() => S.gameCtrl?.PlayerInfoCtrl?.GetNickName() ?? "";
    static int HeadId() => S.gameCtrl?.PlayerInfoCtrl?.GetHeadID ?? 0;

    // ---- Backend log --------------------------------------------------------------------------

    public static void SetLogEventCommonSeg(ILogEventCommonSegment segment) => TvNetwork.SetCommonSegment(segment);

    // The backend log is not sent.
    public static void LogEvent(TrackingLogRecord record)
    {
    }

    public static void LogEvent(string eventName, Dictionary<string, string> parameters)
    {
    }
}
