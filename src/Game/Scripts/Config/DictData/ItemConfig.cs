namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class ItemConfig
{
    public int ID;
    public int ItemClass;
    public string IconName = "";
    public int IconScale;
    public int ModelID;
    public string ItemName = "";
    public string ItemDescription = "";
    public string ItemUnlockLevel = "";
    public string FlyItemName = "";
}
