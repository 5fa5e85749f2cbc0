namespace Project.Logic;

/// <summary>What the chest-opening view shows, and what runs once its reward dialog closes.</summary>
public class ChestRewardUIData
{
    public BoxRewardDataInterface? config;
    public Action? NextCallBack;
}
