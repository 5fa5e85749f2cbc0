using System.Text;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;

namespace Project.Logic;

/// <summary>The player's profile: nickname and avatar, stars, win streaks and the per-day counters and marks.</summary>
public class PlayerInfoCtrl : BaseSaveCtrl<PlayerInfoSaveData>, IPlayerInfoState
{
    public const string LogTag = "profile";

    public override string SaveContentKey => SaveModleName.PLAYER_PROFILE;

    public override void Init(GameCtrl gameController) => base.Init(gameController);

    public override void EnterNewDay()
    {
        saveData.winCountToday = 0;
        saveData.watchInterToday = 0;
        saveData.rechargeWinCountToday = 0;
        saveData.fivePopRecharge = false;
        saveData.tenPopRecharge = false;
        saveData.todaySave.Clear();
        IsNeedSave = true;
    }

    public int GetStars() => saveData.stars;
    public int GetCurStarCount() => saveData.stars;

    public void AddStar(int star)
    {
        saveData.stars += star;
        IsNeedSave = true;
    }

    public void AddWinCountToday()
    {
        RaiseCombo();
        saveData.winCountToday++;
        IsNeedSave = true;
    }

    public void AddCmobo()
    {
        RaiseCombo();
        IsNeedSave = true;
    }

    void RaiseCombo()
    {
        saveData.combo++;
        if (saveData.combo > saveData.longestWinStreakCount) saveData.longestWinStreakCount = saveData.combo;
    }

    public void ClearCombo()
    {
        saveData.combo = 0;
        IsNeedSave = true;
    }

    public int GetCombo() => saveData.combo;

    public void AddRechargeWinCountToday()
    {
        saveData.rechargeWinCountToday++;
        IsNeedSave = true;
    }

    public void ClearWinCountToday()
    {
        saveData.winCountToday = 0;
        saveData.watchInterToday = 0;
        IsNeedSave = true;
    }

    public int GetWinCountToday() => saveData.winCountToday;
    public int GetRechargeWinCountToday() => saveData.rechargeWinCountToday;
    public int GetLongestWinSteak() => saveData.longestWinStreakCount;

    public int MaxCombo
    {
        get => saveData.maxCombo;
        set
        {
            saveData.maxCombo = value;
            IsNeedSave = true;
        }
    }

    public bool IsHasTodaySave(string str) => saveData.todaySave.Contains(str, StringComparer.Ordinal);

    public void TodaySave(string str)
    {
        if (IsHasTodaySave(str)) return;
        saveData.todaySave.Add(str);
        IsNeedSave = true;
    }

    public void PopRechargeTodayFive()
    {
        saveData.fivePopRecharge = true;
        IsNeedSave = true;
    }

    public void PopRechargeTodayTen()
    {
        saveData.tenPopRecharge = true;
        IsNeedSave = true;
    }

    public bool HasPopRechargeFiveToday() => saveData.fivePopRecharge;
    public bool HasPopRechargeTenToday() => saveData.tenPopRecharge;

    public void AddWatchInterToday()
    {
        if (gameCtrl?.ShopCtrl?.HasUnLockNoAds() != true) return;
        saveData.watchInterToday++;
        IsNeedSave = true;
    }

    public int GetWatchInterToday() => saveData.watchInterToday;

    public void SetWatchInterToday(int count)
    {
        saveData.watchInterToday = count;
        IsNeedSave = true;
    }

    public void SetNickName(string name)
    {
        saveData.nickName = name;
        IsNeedSave = true;
    }

    public void NamingNickName(string name)
    {
        saveData.nickName = name;
        saveData.hasNaming = true;
        saveData.namingTimestamp = TimeUtil.GetUtcDtSec();
        IsNeedSave = true;
        if (!saveData.nicknameRefused) return;
        // The uploads the old name lost go up again under the new one.
        saveData.nicknameRefused = false;
        GameLogicServerController.UploadSoon();
    }

    public const string NicknameRefusedKey = "LeaderBoard_SetName_Refused";

    public bool IsNicknameRefused => saveData.nicknameRefused;

    /// <summary>
    /// The server refused the nickname: the player is told once (not at every refused call), and the refused
    /// uploads are sent again once a new name is saved.
    /// </summary>
    public void NicknameRefused()
    {
        if (saveData.nicknameRefused) return;
        saveData.nicknameRefused = true;
        IsNeedSave = true;
        Debugger.LogWarning(LogTag, "the server refused the nickname; asking the player for another");
        Project.UI.CommonBannerMgr.Instance?.ShowBanner(Project.DictData.TextConfigManager.Instance.GetText(NicknameRefusedKey));
    }

    public bool HasNaming() => saveData.hasNaming;
    public string GetNickName() => saveData.nickName;
    public bool CanNaming() => true;
    public bool HasPopSetName() => saveData.hasPopSetName;

    public void PopedSetName()
    {
        saveData.hasPopSetName = true;
        IsNeedSave = true;
    }

    public static string GetNickNameBase64(string nickName) => Convert.ToBase64String(Encoding.UTF8.GetBytes(nickName ?? ""));

    /// <summary>The decoded name, or "" for text that is not Base64.</summary>
    public static string DecodeNickName(string base64Str)
    {
        try { return Encoding.UTF8.GetString(Convert.FromBase64String(base64Str ?? "")); }
        catch (FormatException e)
        {
            Debugger.LogError(LogTag, "nickname is not Base64: " + e.Message);
            return "";
        }
    }

    public int GetHeadID => saveData.headId;

    public void SetHeadID(int headID)
    {
        if (saveData.headId == headID) return;
        saveData.headId = headID;
        IsNeedSave = true;
    }

    public bool ProfileUploadPending => saveData.profileUploadPending;

    /// <summary>
    /// Sends the level record (levels passed, with the name and head) and, when given, the global leaderboard
    /// entry; without a session it is kept for after the next login.
    /// </summary>
    public void UploadProfile(int currentLevel, string? globalRankId = null)
    {
        if (!GameLogicServerController.CanUpload)
        {
            saveData.profileUploadPending = true;
            IsNeedSave = true;
            return;
        }
        // Both boards count levels passed, as the level-won road and the first join send them.
        GameLogicServerController.UpLoadLevel(currentLevel - 1);
        if (globalRankId != null) GameLogicServerController.UpLoadLeaderInfo(globalRankId, currentLevel - 1);
        if (saveData.profileUploadPending)
        {
            saveData.profileUploadPending = false;
            IsNeedSave = true;
        }
    }

    /// <summary>After a login: the profile saved offline goes up now.</summary>
    public void UploadPendingProfile(int currentLevel)
    {
        if (saveData.profileUploadPending) UploadProfile(currentLevel);
    }

    public void OnLoadingBarFinished()
    {
    }

    /// <summary>What older builds stored as the nickname of a player who chose none: this and the player's id.</summary>
    public const string OldDefaultNickNamePrefix = "Player ";

    /// <summary>
    /// Whether <paramref name="nickname"/> is the name older builds gave a player who chose none: "Player " and
    /// <paramref name="playerId"/>, or, with no id to compare, "Player " and one word.
    /// </summary>
    public static bool IsOldDefaultNickName(string? nickname, string? playerId = null)
    {
        if (nickname == null || !nickname.StartsWith(OldDefaultNickNamePrefix, StringComparison.Ordinal)) return false;
        var rest = nickname.AsSpan(OldDefaultNickNamePrefix.Length);
        if (!string.IsNullOrEmpty(playerId)) return rest.SequenceEqual(playerId);
        foreach (var c in rest) if (char.IsWhiteSpace(c)) return false;
        return rest.Length > 0;
    }

    protected override void AfterRead(PlayerInfoSaveData record)
    {
        record.todaySave ??= new();
        record.nickName ??= "";
        // A name the player never chose is no name (older builds stored an English one at login).
        if (!record.hasNaming && IsOldDefaultNickName(record.nickName)) record.nickName = "";
        record.Version = AppServiceController.Version;
    }
}
