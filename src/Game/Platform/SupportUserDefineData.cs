namespace Kestrel.Platform;

/// <summary>The player's profile sent to the support chat, as JSON in this key order.</summary>
public class SupportUserDefineData
{
    public string? visitorId;
    public string? UDID;
    public int level;
    public string? createTime;
    public float Totallap;
    public string? lastLoginTime;
    public string Name = "";
}
