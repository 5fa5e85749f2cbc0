/*
 * Pairs an item id with a multiplier, 1 when omitted, looking the config up once at construction,
 * so changing ID later leaves config as it was.
 */
using Project.DictData;

namespace Project.Logic;

/// <summary>A reward entry with a multiplier.</summary>
public class CommonRewardItemDataWithTimes
{
    public int ID;
    public int Count;
    public int Times;
    public ItemConfig config;

    public bool IsNull => ID <= 0;

    public CommonRewardItemDataWithTimes(int id) : this(id, 1) { }

    public CommonRewardItemDataWithTimes(int id, int times)
    {
        ID = id;
        Times = times;
        config = ItemConfigMgr.GetItemConfig(id);
    }
}
