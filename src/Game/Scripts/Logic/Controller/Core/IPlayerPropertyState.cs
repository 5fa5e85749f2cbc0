namespace Project.Logic;

/// <summary>The inventory counts analytics reports.</summary>
public interface IPlayerPropertyState
{
    int GetItemCount(int itemId, bool isAddTemp);
}
