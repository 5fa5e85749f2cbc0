/*
 * Holds what AppServiceController saves and restores as JSON; zero in ver marks a first install,
 * and zero in the session end or daily stamps means that none was taken yet.
 */
namespace Project.Logic;

/// <summary>The app's own bookkeeping: versions, ids, opens and launches, days and play time.</summary>
public class AppServiceRecordData
{
    public int installVer;
    public int prevVer;
    public int ver;
    public int installUtcTime;
    public int lastPurchasedUtcTime;
    public int appLaunchtcTime;
    public int lastAppLaunchtcTime;
    public string userID = "";
    public string clientID = "";
    public long process_id;
    /// <summary>
    /// Takes the value of process_id in AssignSyncID, and returns to 0 when SetUserID replaces a
    /// different stored id.
    /// </summary>
    public long sync_id;
    public string visitorId = "";
    public string countryName = "unknown";
    public int debugUser;
    public int openCount;
    public int todayOpenCount;
    public int localTodayOpenCount;
    public int launchCount;
    public int sessionBegUtcTime;
    public int sessionEndUtcTime;
    public int dlyOpenUtcTime;
    /// <summary>
    /// Kept in local seconds, since it is compared with the local date.
    /// </summary>
    public int dlyOpenLocalTime;
    public int todayPlaySec;
    public int totalPlaySec;
    public float totalPurePlaySec;
    public int lastUpdateDialogShowTime;
    public string adjustAttributionInfo = "";
    public int alreadySendAdjustLogInfo;
    public int playday;
}
