namespace Project.Logic;

/// <summary>What the pause dialog is opened with: its close action and the level's rewards so far.</summary>
public class PauseDialogUIData
{
    public Action? closeAction;
    public List<RewardItemData> rewards = new();
}
