namespace Kestrel.SaveLoad;

/// <summary>The record of the older whole-save file; kept so such files stay readable.</summary>
public sealed class SaveData
{
    public int Version = 2;
    public long id;
    public Dictionary<string, string> data = new();
}
