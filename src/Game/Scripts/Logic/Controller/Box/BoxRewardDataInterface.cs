namespace Project.Logic;

/// <summary>One chest row in use, built from the level-chest or the star-chest table.</summary>
public class BoxRewardDataInterface
{
    public int ID;
    public int need;
    /// <summary><see cref="BoxRewardCtrl.LevelChest"/> or <see cref="BoxRewardCtrl.StarChest"/>.</summary>
    public int type;
    /// <summary>Item id to count, the first reward before the second.</summary>
    public Dictionary<int, int> rewards = new();
}
