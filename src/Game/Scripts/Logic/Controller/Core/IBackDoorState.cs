namespace Project.Logic;

/// <summary>The developer switches the platform layer obeys.</summary>
public interface IBackDoorState
{
    int adsRevenueTimes { get; }
    bool isBannerForceHide { get; }
    bool IgnoreDeviceWhiteList { get; }
}
