using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "HarvestChallenge"; its feature behaviour grows on this record.</summary>
public class HarvestChallengeCtrl : BaseSaveCtrl
{
    protected HarvestChallengeCtrlSaveData saveData = new();

    public override string SaveContentKey => "HarvestChallenge";

    public HarvestChallengeCtrlSaveData SaveData => saveData;

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "HarvestChallengeCtrl");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<HarvestChallengeCtrlSaveData>(content);
}
