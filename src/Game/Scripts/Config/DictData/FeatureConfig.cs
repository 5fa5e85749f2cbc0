namespace Project.DictData;

/// <summary>One key-value row of the feature table.</summary>
public class FeatureConfig
{
    public string Key = "";
    public string Value = "";
}
