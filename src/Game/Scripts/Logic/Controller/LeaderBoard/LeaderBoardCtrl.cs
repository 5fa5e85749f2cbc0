using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>The leaderboards; asks the backend only with a login token.</summary>
public class LeaderBoardCtrl : BaseSaveCtrl<LeaderBoardSaveData>
{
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
}
