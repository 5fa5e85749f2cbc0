namespace Project.Logic;

/// <summary>Whether the hidden debug entry was opened correctly on this install.</summary>
public class BackDoorSaveData
{
    public bool isOpened;
    public int adsRevenueTimes = 1;
    public bool isBannerForceHide;
    public bool ignoreDeviceWhiteList;
}
