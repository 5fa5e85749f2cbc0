namespace Project.UI;

/// <summary>How the loot map opens: on a new season's first visit it scrolls in; its close callback hears whether the player chose to play.</summary>
public class LootAdventureMainDialogUIData
{
    public bool isFirst;
    public Action<bool>? closeAction;
}
