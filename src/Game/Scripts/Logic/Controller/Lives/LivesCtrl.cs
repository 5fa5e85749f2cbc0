using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "leves.save"; its feature behaviour grows on this record.</summary>
public class LivesCtrl : BaseSaveCtrl
{
    protected LivesCtrlSaveData saveData = new();

    public override string SaveContentKey => "leves.save";

    public LivesCtrlSaveData SaveData => saveData;

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        if (string.IsNullOrWhiteSpace(content))
        {
            saveData = new LivesCtrlSaveData();
            return true;
        }
        try { saveData = ToolJson.DeserializeObject<LivesCtrlSaveData>(content) ?? new LivesCtrlSaveData(); }
        catch (Exception e) { Debugger.LogError("LivesCtrl", "record unreadable, the previous one is kept: " + e.Message); }
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<LivesCtrlSaveData>(content);
}
