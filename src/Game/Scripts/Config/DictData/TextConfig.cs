namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class TextConfig
{
    public string TextKey = "";
    public string en = "";
    public string de = "";
    public string fr = "";
    public string es = "";
    public string pt = "";
    public string jp = "";
    public string kr = "";
}
