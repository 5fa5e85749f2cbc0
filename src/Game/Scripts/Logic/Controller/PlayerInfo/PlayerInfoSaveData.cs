namespace Project.Logic;

/// <summary>The profile record: name, avatar, stars, streaks and the per-day marks.</summary>
public class PlayerInfoSaveData
{
    public int Version;
    public int winCountToday;
    public int watchInterToday;
    public int rechargeWinCountToday;
    public bool fivePopRecharge;
    public bool tenPopRecharge;
    public List<string> todaySave = new();
    public int longestWinStreakCount;
    public int combo;
    public int stars;
    public string nickName = "";
    public bool hasNaming;
    public int namingTimestamp;
    public bool hasPopSetName;
    public int maxCombo;
    public int headId;
    // A profile saved while offline is uploaded after the next login.
    public bool profileUploadPending;
    // The server refused the nickname; the player has been told, and a new name sends everything again.
    public bool nicknameRefused;
}
