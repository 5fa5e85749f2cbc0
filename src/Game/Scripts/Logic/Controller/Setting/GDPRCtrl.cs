/*
 * Keeps one privacy answer in memory and exchanges it with the save store as JSON. Init registers
 * this object with the store; RecoverSaveData replaces the state from stored text, and
 * SetPrivacyState changes it and raises IsNeedSave. It only records the answer, so acting on a
 * refusal is up to the callers of GetPrivacyState.
 */
using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>The player's answer to the privacy and terms notice of the first start.</summary>
public class GDPRCtrl : ISaveDelegate
{
    public const string LogTag = "gdpr";

    GDPRSaveData saveData = new();
    public GameCtrl? gameCtrl;

    public bool IsNeedSave { get; set; }

    public string SaveContentKey => SaveModleName.GDPR_MODEL;

    public string SaveContent
    {
        get
        {
            // Cleared before the text is built, so reading this property counts as taking the save
            // and only a later change raises the flag again.
            IsNeedSave = false;
            try { return ToolJson.SerializeObject(saveData); }
            catch (Exception e)
            {
                Debugger.LogError(LogTag, "error in SaveContent : " + e.Message);
                return "";
            }
        }
    }

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        InitSaveInterface();
    }

    public void InitSaveInterface()
    {
        IsNeedSave = false;
        BaseSaveCtrl.RegisterWithStore(this);
    }

    public GDPRPrivacyState GetPrivacyState() => saveData.state;

    public void SetPrivacyState(GDPRPrivacyState tempState)
    {
        saveData.state = tempState;
        IsNeedSave = true;
    }

    public bool RecoverSaveData(string recordContent)
    {
        IsNeedSave = false;
        bool any = !string.IsNullOrWhiteSpace(recordContent);
        saveData = SaveRecord.Read(recordContent, saveData, LogTag);
        return any;
    }

    public object? Load(string recordContent) => SaveRecord.Parse<GDPRSaveData>(recordContent, LogTag);
}
