/*
 * Stores named integers in one dictionary and treats a value above 0 as triggered. Three families
 * of names share it: plain event names, newbie steps and set-once analytics keys, the last two
 * kept apart by their prefixes. The enum overloads turn their argument into its name and pass
 * through the string ones, so reads end in the dictionary and the writes made through Store raise
 * IsNeedSave. Init registers the object with the save store, and RecoverSaveData replaces the
 * dictionary's owner from stored text.
 */
using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Once-only flags: one-time grants and popups, funnel steps and set-once analytics properties.</summary>
public class OneOffEventCtrl : ISaveDelegate, IOneOffEventState
{
    public const string LogTag = "oneoff";
    public const int CURRENT_VERSION = 1;
    /// <summary>
    /// The prefixes are part of the saved keys, as in "newbie_" plus the step name, so changing one
    /// makes flags already saved under it read as not triggered.
    /// </summary>
    public const string PrefixForNewbie = "newbie_";
    public const string PrefixForGTA = "gta_";

    OneOffEventSaveData saveData = new();
    GameCtrl? gameController;

    public bool IsNeedSave { get; set; }

    public string SaveContentKey => SaveModleName.ONE_OFF;

    public string SaveContent
    {
        get
        {
            IsNeedSave = false;
            // Stamped on each write, so the saved version is that of the code that wrote the
            // record and not of the one it was read from.
            saveData.Version = CURRENT_VERSION;
            try { return ToolJson.SerializeObject(saveData); }
            catch (Exception e)
            {
                Debugger.LogError(LogTag, "error in OneOffEvent SaveContent : " + e.Message);
                return "";
            }
        }
    }

    public void Init(GameCtrl gameCtrl)
    {
        gameController = gameCtrl;
        InitSaveInterface();
    }

    public void InitSaveInterface()
    {
        IsNeedSave = false;
        BaseSaveCtrl.RegisterWithStore(this);
    }

    /// <summary>
    /// The enum member's name is the saved key, so renaming a member loses its flag while
    /// renumbering it does not.
    /// </summary>
    public bool CheckEventTriggered(OneOffEventType eventType) => CheckTriggered(eventType.ToString());
    public void TriggerEvent(OneOffEventType eventType, bool isTriggered) => Store(eventType.ToString(), isTriggered ? 1 : 0);
    /// <summary>
    /// Gives the raw number, 0 when nothing was stored; CheckEventTriggered on the same event is
    /// true only above 0, so a stored -1 reads as not triggered.
    /// </summary>
    public int GetEventState(OneOffEventType eventType) => saveData.eventDictionary.GetValueOrDefault(eventType.ToString());
    public void SetEventState(OneOffEventType eventType, int state) => Store(eventType.ToString(), state);

    public bool CheckNewbieStepTrigger(string stepName) => CheckTriggered(PrefixForNewbie + stepName);
    public void TriggerNewbieStep(string stepName, bool isTriggered) => Store(PrefixForNewbie + stepName, isTriggered ? 1 : 0);

    public bool CheckGTAUserPropertySetTrigger(string keyName) => CheckTriggered(PrefixForGTA + keyName);
    public void TriggerGTAUserSetOnceEvent(string keyName, bool isTriggered) => Store(PrefixForGTA + keyName, isTriggered ? 1 : 0);

    public bool CheckNewbieStepTrigger(NewbieStep step) => CheckNewbieStepTrigger(step.ToString());
    public void TriggerNewbieStep(NewbieStep step, bool isTriggered) => TriggerNewbieStep(step.ToString(), isTriggered);
    public bool CheckGTAUserPropertySetTrigger(EGTASetOnceKey key) => CheckGTAUserPropertySetTrigger(key.ToString());
    public void TriggerGTAUserSetOnceEvent(EGTASetOnceKey key, bool isTriggered) => TriggerGTAUserSetOnceEvent(key.ToString(), isTriggered);

    /// <summary>A flag by its full name (as the analytics facade stores them).</summary>
    public bool CheckTriggered(string name) => saveData.eventDictionary.TryGetValue(name, out int v) && v > 0;

    void Store(string name, int value)
    {
        saveData.eventDictionary[name] = value;
        IsNeedSave = true;
    }

    public void BD_ClearAllMark()
    {
        foreach (var t in new[] { OneOffEventType.SendInitCoin, OneOffEventType.InsertVideoShow, OneOffEventType.RemoveAdsPop, OneOffEventType.UnlockFirstTheme })
            saveData.eventDictionary.Remove(t.ToString());
    }

    public bool RecoverSaveData(string recordContent)
    {
        IsNeedSave = false;
        bool any = !string.IsNullOrWhiteSpace(recordContent);
        saveData = SaveRecord.Read(recordContent, saveData, LogTag);
        // A record whose JSON holds an explicit null for the dictionary would otherwise make the
        // next lookup throw.
        saveData.eventDictionary ??= new();
        return any;
    }

    public object? Load(string recordContent) => SaveRecord.Parse<OneOffEventSaveData>(recordContent, LogTag);
}
