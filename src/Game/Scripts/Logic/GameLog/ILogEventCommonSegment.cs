/*
 * Contract for values that accompany backend log records and requests: callers can ask for one
 * value at a time, or let FillCommonSegment write a set of them into a JSON object for the URL it
 * is being sent to.
 */
using Newtonsoft.Json.Linq;

namespace Project.Logic;

/// <summary>The common fields of backend log records and requests.</summary>
public interface ILogEventCommonSegment
{
    string AppID();
    string Platform();
    string DeployPlatform();
    bool CheckNeedSession(string targetUrl);
    string Session();
    string ClientID();
    string VisitorID();
    string? Adid();
    Dictionary<string, string> GetAdjustTrackInfo();
    string UserID();
    string Version();
    string GameVersion();
    string ClientReportTime();
    string Gaid();
    string Google_Gaid();
    string Idfa();
    string Idfv();
    string OSVersion();
    string DeviceModel();
    int UserCoins();
    int MaxFinishLevel();
    int CurrentLevel();
    int MaxEnteredLevel();
    string InstallVer();
    int DayAge();
    int DebugUser();
    void FillCommonSegment(JObject content, string targetUrl);
}
