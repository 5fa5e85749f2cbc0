namespace Project.UI;

/// <summary>What the race's prize dialog shows: the prize of the player's rank, and what runs when it closes.</summary>
public class RaceRewardDialogUIData
{
    public Dictionary<int, int>? rewards;
    public int rank;
    public Action? closeAction;
}
