namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class ModelConfig
{
    public int ID;
    public string PrefabName = "";
    public int ModelType;
    public int UIScale;
    public string UIAngle = "";
    public string UIPosition = "";
    public string HarvestPos = "";
    public string ModelSprite = "";
}
