namespace Project.UI;

/// <summary>The help page of the win-streak reward; it only opens and closes.</summary>
public class StreakRewardFAQUI : UIBases
{
}
