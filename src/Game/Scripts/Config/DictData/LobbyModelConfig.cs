namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class LobbyModelConfig
{
    public int ID;
    public string PrefabName = "";
    public float ModelScale;
    public float ModelAngleY;
    public float ModelAngleX;
    public float ModelAngleZ;
    public float ModelPosition;
}
