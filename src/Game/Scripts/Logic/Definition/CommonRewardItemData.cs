using Project.DictData;

namespace Project.Logic;

/// <summary>One reward entry: an item and a count, or a picture that is no item.</summary>
public class CommonRewardItemData
{
    public int ID;
    public int Count;
    public ItemConfig config = new();
    public string ImageName = "";
    public float ImageScale;
    public float Scale;

    public bool IsNull => ID <= 0;

    public CommonRewardItemData(int id, int count, float scale = 1f)
    {
        ID = id;
        Count = count;
        Scale = scale;
        config = ItemConfigMgr.GetItemConfig(id);
    }

    public CommonRewardItemData(string imageName, float imageScale, int count, float scale = 1f)
    {
        ImageName = imageName;
        ImageScale = imageScale;
        Count = count;
        Scale = scale;
    }
}
