namespace Project.Logic;

/// <summary>View data of the rewarded-video waiting dialog.</summary>
public class RvLoadingUIData
{
    public bool isAds;
    public Action? action;
    public Action<bool>? ReadyState;
    public Action<RewardVideoStatus>? RewardAdCallback;
}
