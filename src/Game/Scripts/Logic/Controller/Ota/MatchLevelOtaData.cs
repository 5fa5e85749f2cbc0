namespace Project.Logic;

/// <summary>The last accepted level file and the install version it was taken under.</summary>
public class MatchLevelOtaData
{
    public int VersionCode;
    public string MatchLevelContentFromNet = "";
}
