namespace Project.Logic;

/// <summary>An item id with a count: an entry of the rewards a player would lose by leaving or failing a level.</summary>
public class RewardItemData
{
    public int itemId;
    public int count;

    public RewardItemData()
    {
    }

    public RewardItemData(int itemId, int count)
    {
        this.itemId = itemId;
        this.count = count;
    }
}
