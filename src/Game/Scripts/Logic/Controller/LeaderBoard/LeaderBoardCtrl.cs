/*
 * Keeps the player's place on the global, local and weekly boards in step between the backend and
 * the saved record. RequestLeaderBoardInfos fetches the board list, uploads to boards not yet
 * joined and joins a racing weekly contest, whose entry is copied into the save. CheckLastWeekly
 * later queries the saved contests that have ended: those with the player in the first three wait
 * in lastWeeklyEntity for ClaimWeeklyReward, the rest are settled at once. Settling records the id
 * as claimed and drops the contest from both pending lists. Backend answers arrive through
 * callbacks, and changes to the record mark it for a later save pass.
 */
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Wire;

namespace Project.Logic;

/// <summary>
/// The player's side of the leaderboards: the board list, the once-only global and local joins, the weekly
/// contests (join, score, settling once they end), the weekly reward table, the tab's red point, and the censor
/// check and masking other features use.
/// </summary>
public class LeaderBoardCtrl : BaseSaveCtrl<LeaderBoardSaveData>
{
    public const string LogTag = "leaderboard";
    /// <summary>
    /// GetWeeklyGroup returns this or GroupNone in place of a group when there is no joined contest
    /// to take one from.
    /// </summary>
    public const string GroupNeedJoin = "need join";
    public const string GroupNone = "no weekly";
    public const string EventContestStart = "contest_start";
    public const string EventContestEnd = "contest_end";
    const int LeaderBoardTabIndex = 4;

    ResponseLeaderInfosEntity? leaderInfos;
    readonly List<ResponseQueryLeaderInfoEntity> lastWeeklyEntity = new();
    /// <summary>
    /// Reward table row ID, then place 1 to 3, then the items. Filled by Init; GetWeeklyReward
    /// hands out these very lists, so callers must not change them.
    /// </summary>
    readonly Dictionary<int, Dictionary<int, List<CommonRewardItemData>>> weekRewards = new();
    List<string>? censoredWords;

    // The last query answer of each board, shared by the whole process (its world).
    sealed class Shared
    {
        /// <summary>
        /// Keyed by board id; a newer answer for the same board replaces the older one.
        /// </summary>
        public readonly Dictionary<string, ResponseQueryLeaderInfoEntity> leaderBoardInfosDic = new();
    }

    public static Dictionary<string, ResponseQueryLeaderInfoEntity> leaderBoardInfosDic => PerWorld<Shared>.Current.leaderBoardInfosDic;

    public override string SaveContentKey => SaveModleName.LeaderBoard;

    LeaderBoardBackend? backend;

    /// <summary>Where the boards come from: the game's backend unless a sample put boards in memory there.</summary>
    public LeaderBoardBackend Backend
    {
        // The default backend is made on first use. It gets a function rather than the controller
        // itself, so gameCtrl is read at the time of each query.
        get => backend ??= new LeaderBoardBackend(() => gameCtrl);
        set => backend = value;
    }

    /// <summary>The last board list of this run; none before the first fetch or after a failed one.</summary>
    public ResponseLeaderInfosEntity? LeaderInfos => leaderInfos;

    /// <summary>Ended contests with the player among the first three, waiting for their reward popup.</summary>
    public IReadOnlyList<ResponseQueryLeaderInfoEntity> GetLastWeeklyEntity() => lastWeeklyEntity;

    public override void Init(GameCtrl gameController)
    {
        base.Init(gameController);
        BuildWeekRewards();
    }

    protected override LeaderBoardSaveData NewRecord()
    {
        // Marks the record so that a fresh one is written even if nothing else changes.
        IsNeedSave = true;
        return new LeaderBoardSaveData { version = AppServiceController.Version };
    }

    public override bool LoadProfile(string? content)
    {
        // Has to come before NewRecord, which sets the mark again for a record that starts anew.
        IsNeedSave = false;
        if (string.IsNullOrWhiteSpace(content))
        {
            // Blank content is a normal first start and returns true; text that cannot be parsed
            // also gets a new record but returns false.
            saveData = NewRecord();
            return true;
        }
        var read = SaveRecord.Parse<LeaderBoardSaveData>(content, SaveContentKey);
        if (read == null)
        {
            Debugger.LogError(LogTag, "error in RecoverSaveData");
            saveData = NewRecord();
            return false;
        }
        // A record whose text lacks these lists, or holds null for them, gets empty ones, because
        // the rest of the class uses them without null checks.
        read.lastInfos ??= new();
        read.leaderHasClaim ??= new();
        read.forcePopStarts ??= new();
        saveData = read;
        return true;
    }

    public override object? Load(string content) => string.IsNullOrWhiteSpace(content) ? null : base.Load(content);

    void Save() => IsNeedSave = true;

    // ---- Board list ---------------------------------------------------------------------------

    public void RequestLeaderBoardInfos(Action<bool>? callback, bool optional = false)
    {
        if (!Backend.HasSession) return;
        // A list is reused until its weekly contest ends. A list without a weekly contest counts
        // as overdue and is fetched again.
        if (leaderInfos != null && !IsWeeklyLeaderOverDue())
        {
            CheckCanClaimRedPoint();
            return;
        }
        Backend.FetchLeaderInfos(answer =>
        {
            // A failed fetch also clears the old list, so the next request asks the backend again.
            leaderInfos = answer;
            if (answer == null)
            {
                callback?.Invoke(false);
                return;
            }
            UpdateUserData();
            UploadGlobalAndLocal();
            var weekly = GetWeeklyInfo();
            // An already joined contest is remembered in the save, so it can still be settled
            // after the backend stops listing it.
            if (weekly != null && !weekly.needJoin) SetLastWeeklyLeaderInfo(weekly);
            // Joining needs all of these: a contest not yet joined, a high enough level, and a
            // contest that is still racing.
            if (weekly != null && weekly.needJoin && IsWeeklyUnLock() && weekly.status == (int)LeaderBoardStatus.racing)
            {
                RequestJoinWeekly(joined =>
                {
                    if (joined != null)
                    {
                        // The entry is updated before it is saved, because SetLastWeeklyLeaderInfo
                        // copies it and looks for duplicates by id.
                        weekly.needJoin = false;
                        weekly.id = joined.leaderboardId;
                        SetLastWeeklyLeaderInfo(weekly);
                        // The score counts for one contest, so points from the previous one must
                        // not carry over.
                        saveData.weeklyScore = 0;
                        Save();
                        LogEvent(EventContestStart, new() { ["contest_id"] = weekly.id, ["contest_group"] = GroupOf(weekly.id) });
                    }
                    if (callback == null) return;
                    CheckCanClaimRedPoint();
                    callback(joined != null && leaderInfos != null);
                });
                // The join answer finishes this request; going on would invoke the callback a
                // second time.
                return;
            }
            CheckCanClaimRedPoint();
            callback?.Invoke(leaderInfos != null);
        });
    }

    void UpdateUserData()
    {
        var oneOff = gameCtrl?.OneOffEventCtrl;
        // The one-off event guards the property. It is triggered after the property is set, and a
        // list without a local board leaves it open for the next fetch.
        if (oneOff == null || oneOff.CheckEventTriggered(OneOffEventType.LocalRankArea)) return;
        var local = First(LeaderBoardType.local);
        if (local == null) return;
        GameLogController.SetOnceProperty(EGTASetOnceKey.user_local_area, local.id);
        oneOff.TriggerEvent(OneOffEventType.LocalRankArea, true);
    }

    void UploadGlobalAndLocal()
    {
        var global = First(LeaderBoardType.global);
        if (global == null) return;
        // The uploaded score is the number of levels passed: a player on level 12 sends 11.
        int passed = CurrentLevel() - 1;
        // The joined flag is set by the answer and not here, so an upload that gets no answer is
        // sent again after the next fetch.
        if (!saveData.hasJoinGlobal) Backend.UpLoadLeaderInfo(global.id, passed, OnJoinedBoard);
        var local = First(LeaderBoardType.local);
        if (local != null && !saveData.hasJoinLocal) Backend.UpLoadLeaderInfo(local.id, passed, OnJoinedBoard);
    }

    void OnJoinedBoard(UploadResponseData answer)
    {
        // The kind of board is read from its id, ignoring case. An id with neither word changes
        // nothing, and one with both counts as global.
        var id = answer.leaderboardId?.ToLowerInvariant() ?? "";
        if (id.Contains("global")) saveData.hasJoinGlobal = true;
        else if (id.Contains("local")) saveData.hasJoinLocal = true;
        else return;
        Save();
    }

    void SetLastWeeklyLeaderInfo(SingleLeaderInfo info)
    {
        // One entry per contest id, since this runs after every fetch that finds a joined contest.
        if (saveData.lastInfos.Any(x => x.id == info.id)) return;
        // Stores a copy, so later changes to the fetched list do not reach the saved record.
        saveData.lastInfos.Add(Copy(info));
        Save();
    }

    static SingleLeaderInfo Copy(SingleLeaderInfo i) => new()
    {
        type = i.type, id = i.id, number = i.number, status = i.status, beginAt = i.beginAt, endAt = i.endAt,
        awardBeginAt = i.awardBeginAt, needJoin = i.needJoin,
    };

    public void RequestJoinWeekly(Action<JoinResponseData?> callback) => Backend.JoinWeekly(callback);

    // ---- Red point and queries ----------------------------------------------------------------

    void CheckCanClaimRedPoint()
    {
        var weekly = GetWeeklyInfo();
        if (!IsWeeklyUnLock() || weekly == null || weekly.needJoin) return;
        // A cached answer saves a query when asking again could not change the red point.
        if (leaderBoardInfosDic.TryGetValue(weekly.id, out var cached) && cached.leaderboard != null)
        {
            long now = TimeUtil.GetTime();
            var b = cached.leaderboard;
            // Board times are divided by 1000 to compare with GetTime. With awardBeginAt 10000 and
            // endAt 20000, the query goes out from 11 to 19, unless the cached status is already
            // claim.
            if (now <= b.awardBeginAt / 1000 || now >= b.endAt / 1000 || b.status == (int)LeaderBoardStatus.claim) return;
        }
        // No callback is needed, as the query sets the red point itself when the answer arrives.
        RequestAppointLeaderBoardRank(LeaderBoardType.week, weekly.id, null);
    }

    public void RequestAppointLeaderBoardRank(LeaderBoardType type, string id, Action<ResponseQueryLeaderInfoEntity?>? callback, bool optional = false)
    {
        Backend.QueryLeaderInfo(type, id, answer =>
        {
            // An answer without a board reaches the caller as null, so a caller that gets an
            // answer can rely on its leaderboard.
            if (answer?.leaderboard == null)
            {
                callback?.Invoke(null);
                return;
            }
            leaderBoardInfosDic[answer.leaderboard.id] = answer;
            // Queries for past contests or other boards must not touch the red point, which stands
            // for the current weekly contest.
            if (answer.leaderboard.id == GetWeeklyID())
            {
                int status = answer.leaderboard.status;
                if (status is (int)LeaderBoardStatus.end or (int)LeaderBoardStatus.racing) RedPoint(false);
                else if (status == (int)LeaderBoardStatus.claim && !HasWeeklyClaimed(answer.leaderboard.id) && IsAmongFirstThree(answer))
                    RedPoint(true);
            }
            callback?.Invoke(answer);
        });
    }

    static void RedPoint(bool visible) =>
        GameCtrl.Broadcast(MessageEventName.BOTTOM_BAR_RED_POINT, new BottomRedPointData { index = LeaderBoardTabIndex, visible = visible });

    bool IsAmongFirstThree(ResponseQueryLeaderInfoEntity answer)
    {
        var me = SavedUserId();
        // The order of entryList is taken as the ranking. An empty user id matches nobody.
        return me.Length > 0 && answer.entryList.Take(3).Any(e => e.playerId == me);
    }

    string SavedUserId() => Backend.UserId;

    // ---- Ended contests -----------------------------------------------------------------------

    public void CheckLastWeekly()
    {
        if (!Backend.HasSession || saveData.lastInfos.Count == 0)
        {
            SetLogined();
            return;
        }
        int before = saveData.lastInfos.Count;
        // Contests already settled are dropped first, so they are not queried again.
        saveData.lastInfos.RemoveAll(x => saveData.leaderHasClaim.Contains(x.id));
        if (saveData.lastInfos.Count != before) Save();
        long now = TimeUtil.GetTime();
        // ToList matters: an answer may settle a contest and remove it from lastInfos while the
        // loop below is still running.
        var ended = saveData.lastInfos.Where(x => x.endAt / 1000 < now).ToList();
        if (ended.Count == 0)
        {
            SetLogined();
            return;
        }
        foreach (var info in ended)
        {
            // This contest already waits for its popup, so its answer is known.
            if (lastWeeklyEntity.Any(x => x.leaderboard?.id == info.id)) continue;
            RequestAppointLeaderBoardRank(LeaderBoardType.week, info.id, answer =>
            {
                // Checked again on arrival, because two runs of this method may have asked for the
                // same contest before either answer came.
                if (answer != null && lastWeeklyEntity.All(x => x.leaderboard?.id != answer.leaderboard!.id))
                {
                    if (IsAmongFirstThree(answer)) lastWeeklyEntity.Add(answer);
                    else Claimed(answer);
                }
                // Runs for a null answer as well, so a failed query still marks the player as
                // logged in.
                SetLogined();
            });
        }
    }

    void SetLogined()
    {
        if (gameCtrl != null) gameCtrl.Logined = true;
    }

    public void Claimed(ResponseQueryLeaderInfoEntity? entity)
    {
        var id = entity?.leaderboard?.id;
        // Makes a second call for the same contest harmless: neither the list of claimed ids nor
        // the analytics event is doubled.
        if (id == null || HasWeeklyClaimed(id)) return;
        Settle(id);
        LogWeeklyEnd(entity!);
        Save();
    }

    /// <summary>
    /// The one claim of a weekly reward, whichever road gets there (the arrival step, the page's timer, the podium's
    /// button): grants the place's rewards and settles the contest in one save pass, so a crash can neither lose
    /// the reward nor grant it twice. False, granting nothing, when the contest is already settled or the player
    /// is not among its first three.
    /// </summary>
    public bool ClaimWeeklyReward(ResponseQueryLeaderInfoEntity? entity, out int rank, out List<CommonRewardItemData> rewards)
    {
        rank = 0;
        rewards = new();
        var board = entity?.leaderboard;
        // The claimed list is what stops a second grant, whichever caller comes later.
        if (board == null || HasWeeklyClaimed(board.id)) return false;
        rank = PlaceAmongFirstThree(entity!);
        if (rank == 0) return false;
        // An empty reward list does not stop the claim; the contest is still settled and the
        // method returns true.
        rewards = GetWeeklyReward(board.number, rank);
        var property = gameCtrl?.PlayerPropertyCtrl;
        foreach (var r in rewards) property?.AddItem(r.ID, r.Count, ItemGotSourceType.contest, false);
        // Settles in the same call as the grant. Nothing may wait between the two, or a save could
        // hold one without the other.
        Claimed(entity);
        RedPoint(false);
        SaveLoadMgr.Instance?.HighPrioritySave();
        return true;
    }

    /// <summary>The player's place (1 to 3) on a board, or 0 outside the first three.</summary>
    public int PlaceAmongFirstThree(ResponseQueryLeaderInfoEntity entity)
    {
        var me = SavedUserId();
        if (me.Length == 0) return 0;
        // FindIndex gives -1 when the player is absent, so adding 1 turns it into 0; the second
        // entry gives 1 + 1 = 2.
        int index = entity.entryList.Take(3).ToList().FindIndex(e => e.playerId == me);
        return index + 1;
    }

    public void ClaimWithID(string id)
    {
        // Settles by id alone: no reward is granted and no contest end is logged.
        if (HasWeeklyClaimed(id)) return;
        Settle(id);
        Save();
    }

    void Settle(string id)
    {
        // Does not mark the record itself; Claimed and ClaimWithID call Save after it.
        saveData.leaderHasClaim.Add(id);
        ClearLastDataWithId(id);
    }

    void ClearLastDataWithId(string id)
    {
        // Both the saved entry and the waiting answer go, so neither a new query nor a popup can
        // bring the contest back.
        saveData.lastInfos.RemoveAll(x => x.id == id);
        lastWeeklyEntity.RemoveAll(x => x.leaderboard?.id == id);
    }

    void LogWeeklyEnd(ResponseQueryLeaderInfoEntity entity)
    {
        var me = SavedUserId();
        // Searches the whole list, so places beyond the third are reported too: index 4 is logged
        // as rank 5. A player not listed logs nothing.
        int index = entity.entryList.FindIndex(e => e.playerId == me);
        if (me.Length == 0 || index < 0) return;
        var id = entity.leaderboard!.id;
        LogEvent(EventContestEnd, new()
        {
            ["contest_id"] = id,
            ["contest_group"] = GroupOf(id),
            ["contest_rank"] = index + 1,
            ["contest_score"] = entity.entryList[index].score,
        });
    }

    static void LogEvent(string name, Dictionary<string, object?> properties) => ThinkingAnalyticsManager.LogEvent(name, properties);

    // ---- Weekly state -------------------------------------------------------------------------

    SingleLeaderInfo? First(LeaderBoardType type) => leaderInfos?.leaderboardList?.FirstOrDefault(x => x.type == (int)type);

    /// <summary>
    /// Gives the entry of the fetched list itself, not a copy; null without a list or a weekly
    /// board.
    /// </summary>
    public SingleLeaderInfo? GetWeeklyInfo() => First(LeaderBoardType.week);

    public string GetWeeklyID() => GetWeeklyInfo()?.id ?? "";
    public string GetGlobalRankID() => First(LeaderBoardType.global)?.id ?? "";
    public string GetLocalRankID() => First(LeaderBoardType.local)?.id ?? "";

    int CurrentLevel() => gameCtrl?.GetMainCurrentLevel() ?? 1;

    /// <summary>
    /// Strictly above the configured level: a value of 20 unlocks the contest at level 21.
    /// </summary>
    public bool IsWeeklyUnLock() => CurrentLevel() > FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Weekly_Race_Enable_Level);

    public bool HasJoinWeekly()
    {
        var weekly = GetWeeklyInfo();
        return IsWeeklyUnLock() && weekly != null && !weekly.needJoin && !IsWeeklyLeaderOverDue();
    }

    public bool IsWeeklyLeaderOverDue()
    {
        var weekly = GetWeeklyInfo();
        // No weekly contest counts as over, which lets RequestLeaderBoardInfos fetch again and
        // keeps AddWeeklyScore from counting.
        return weekly == null || weekly.endAt / 1000 < TimeUtil.GetTime();
    }

    public bool IsWeeklyLeaderCanClaim()
    {
        var weekly = GetWeeklyInfo();
        // Looks at the contest's timing and status alone; whether the player placed or has claimed
        // is decided in ClaimWeeklyReward.
        return weekly == null || weekly.awardBeginAt / 1000 < TimeUtil.GetTime() || weekly.status == (int)LeaderBoardStatus.claim;
    }

    public void AddWeeklyScore()
    {
        var weekly = GetWeeklyInfo();
        // Points count in a joined contest that is still running. The score is kept in the record
        // and nothing is uploaded here.
        if (weekly == null || weekly.needJoin || IsWeeklyLeaderOverDue()) return;
        saveData.weeklyScore++;
        Save();
    }

    public int GetWeeklyScore() => saveData.weeklyScore;

    public void ResetWeeklyScore()
    {
        saveData.weeklyScore = 0;
        Save();
    }

    public void AddDebugProgress(int count)
    {
        // Skips the checks of AddWeeklyScore and uploads the new total, not the added amount.
        saveData.weeklyScore += count;
        Save();
        Backend.UpLoadLeaderInfo(GetWeeklyID(), saveData.weeklyScore);
    }

    public string GetWeeklyGroup()
    {
        var weekly = GetWeeklyInfo();
        if (weekly == null) return GroupNone;
        return weekly.needJoin ? GroupNeedJoin : GroupOf(weekly.id);
    }

    /// <summary>
    /// Takes the text after the last underscore: "week_12_3" gives "3". Without an underscore
    /// LastIndexOf gives -1, so the slice starts at 0 and the whole id is returned.
    /// </summary>
    static string GroupOf(string id) => id[(id.LastIndexOf('_') + 1)..];

    public bool IsPlayer(string playerId) => gameCtrl?.AppService?.IsPlayer(playerId) ?? false;

    public bool HasWeeklyClaimed(string id) => saveData.leaderHasClaim.Contains(id);

    public bool HasPopStartInWeekly(string id) => saveData.forcePopStarts.Contains(id);

    public void PopedStartInWeekly(string id)
    {
        // Keeps one entry per contest and avoids marking the record when nothing changed.
        if (saveData.forcePopStarts.Contains(id)) return;
        saveData.forcePopStarts.Add(id);
        Save();
    }

    public void JoinedGlobal()
    {
        saveData.hasJoinGlobal = true;
        Save();
    }

    public void JoinedLocal()
    {
        saveData.hasJoinLocal = true;
        Save();
    }

    public bool IsJoinGlobal() => saveData.hasJoinGlobal;
    public bool IsJoinLocal() => saveData.hasJoinLocal;
    public IReadOnlyList<SingleLeaderInfo> GetSaveLastWeekly() => saveData.lastInfos;

    public ResponseQueryLeaderInfoEntity? GetLastWeeklyEntity(string id) => lastWeeklyEntity.FirstOrDefault(x => x.leaderboard?.id == id);

    // ---- Rewards ------------------------------------------------------------------------------

    void BuildWeekRewards()
    {
        // Cleared first so that a repeated Init leaves no rows from an earlier table.
        weekRewards.Clear();
        foreach (var row in ConfigManager.GetWeeklyContestConfigData())
        {
            weekRewards[row.ID] = new Dictionary<int, List<CommonRewardItemData>>
            {
                [1] = ParseRewards(row.FirstPlaceRewards),
                [2] = ParseRewards(row.SecondPlaceRewards),
                [3] = ParseRewards(row.ThirdPlaceRewards),
            };
        }
    }

    static List<CommonRewardItemData> ParseRewards(string text)
    {
        // Text such as "1-100|2-3" gives 100 of item 1 and 3 of item 2.
        var items = new Dictionary<int, int>();
        foreach (var part in (text ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = part.Split('-');
            // A repeated item id keeps its first count, as TryAdd ignores later ones. An entry
            // with other than two parts, or with a part that is not a whole number, is logged and
            // skipped while the rest still count.
            if (pair.Length == 2 && int.TryParse(pair[0], out var id) && int.TryParse(pair[1], out var count)) items.TryAdd(id, count);
            else Debugger.LogError(LogTag, "weekly reward entry is not id-count: " + part);
        }
        return items.Select(p => new CommonRewardItemData(p.Key, p.Value, 1f)).ToList();
    }

    /// <summary>The rewards of a place of contest <paramref name="number"/>; none for a missing row, a negative number or an empty table.</summary>
    public List<CommonRewardItemData> GetWeeklyReward(int number, int place)
    {
        int rows = weekRewards.Count;
        if (rows == 0 || number < 0) return new();
        // Contest numbers cycle through the rows: with 4 rows, number 3 uses row 4 and number 4 is
        // back at row 1. This relies on row IDs running from 1 without gaps; a missing ID gives no
        // rewards.
        return weekRewards.TryGetValue(number % rows + 1, out var places) && places.TryGetValue(place, out var list) ? list : new();
    }

    // ---- Censor -------------------------------------------------------------------------------

    IReadOnlyList<string> CensoredWords() => censoredWords ??= CensorWords.Normalize(
        ConfigManager.GetCensorData().Select(row => row.CensoredText),
        row => Debugger.LogError(LogTag, "censor row \"" + row + "\" is blank or only '*'; it is left out"));

    /// <summary>
    /// The first check or masking builds the normalized word list from the table; later calls reuse
    /// it, so both work on the same words.
    /// </summary>
    public bool ContainCensorCharacter(string text) => CensorWords.Contains(text, CensoredWords());

    public string ReplaceCensorWord(string text) => CensorWords.Mask(text, CensoredWords());
}
