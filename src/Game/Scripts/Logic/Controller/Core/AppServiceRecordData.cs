namespace Project.Logic;

/// <summary>The application service's saved facts that the platform layer and analytics read.</summary>
public class AppServiceRecordData
{
    public int installVer;
    public int ver;
    public int installUtcTime;
    public int appLaunchtcTime;
    public int lastAppLaunchtcTime;
    public string userID = "";
    public string clientID = "";
    public string visitorId = "";
    public int debugUser;
    public int playday;
}
