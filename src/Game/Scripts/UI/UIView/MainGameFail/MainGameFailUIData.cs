using Project.Logic;

namespace Project.UI;

/// <summary>What a revive dialog shows as lost when the level is given up.</summary>
public class MainGameFailUIData
{
    public List<RewardItemData> rewards = new();
    public List<int> columnModelList = new();
}
