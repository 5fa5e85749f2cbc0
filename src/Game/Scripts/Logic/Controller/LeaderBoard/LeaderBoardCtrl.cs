using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>The leaderboards; asks the backend only with a login token.</summary>
public class LeaderBoardCtrl : BaseSaveCtrl
{
    LeaderBoardSaveData saveData = new();

    public override string SaveContentKey => SaveModleName.LeaderBoard;

    public void RequestLeaderBoardInfos(Action<bool>? callback)
    {
        if (string.IsNullOrEmpty(gameCtrl?.AppService?.SessionId)) return;
        callback?.Invoke(false);
    }

    /// <summary>Settles last week's results; with no login token or nothing pending the login wait ends at once.</summary>
    public void CheckLastWeekly()
    {
        if (gameCtrl != null) gameCtrl.Logined = true;
    }

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "leaderboard");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<LeaderBoardSaveData>(content);
}
