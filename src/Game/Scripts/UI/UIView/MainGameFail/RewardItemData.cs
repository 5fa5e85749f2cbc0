namespace Project.UI;

/// <summary>One entry of a reward list: an item and how many.</summary>
public class RewardItemData
{
    public int id;
    public int count;

    public RewardItemData(int id, int count)
    {
        this.id = id;
        this.count = count;
    }
}
