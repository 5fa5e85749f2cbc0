using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>
/// A controller kept in one JSON record of the save store. It registers itself at <see cref="Init"/>, is restored
/// there at once, and marks its record for saving through <see cref="IsNeedSave"/>.
/// </summary>
public abstract class BaseSaveCtrl : ISaveDelegate
{
    protected GameCtrl? gameCtrl;

    public bool IsNeedSave { get; set; }

    public abstract string SaveContentKey { get; }

    /// <summary>
    /// The record as JSON. A record that could not be serialised throws, so the store keeps the last good file
    /// instead of overwriting it with an empty text.
    /// </summary>
    public string SaveContent
    {
        get
        {
            IsNeedSave = false;
            var text = SaveProfile();
            if (text == null) throw new InvalidOperationException("record " + SaveContentKey + " could not be serialised");
            return text;
        }
    }

    public virtual void Init(GameCtrl gameCtrl)
    {
        this.gameCtrl = gameCtrl;
        InitSaveInterface();
        gameCtrl.appService?.AddNewDayListener(EnterNewDay);
    }

    public void InitSaveInterface()
    {
        IsNeedSave = false;
        var store = SaveRegistry;
        if (store != null) store(this);
        else RecoverSaveData("");
    }

    public bool RecoverSaveData(string recordContent)
    {
        IsNeedSave = false;
        return LoadProfile(recordContent);
    }

    public virtual void EnterNewDay() { }

    /// <summary>The JSON of the record, or null when it could not be written (logged).</summary>
    public abstract string? SaveProfile();

    public abstract bool LoadProfile(string? text);

    public virtual object? Load(string recordContent) => null;

    /// <summary>
    /// Where controllers register: the save store, which restores the record at once. Tests replace it.
    /// </summary>
    public static Action<ISaveDelegate>? SaveRegistry { get; set; } = d => SaveLoadMgr.Instance.RegisterAutoSave(d, true);

    /// <summary>Serialises a record, logging instead of throwing; null on failure.</summary>
    protected static string? SerializeRecord(object record, string logPrefix = "error in SaveContent : ")
    {
        try
        {
            return ToolJson.SerializeObject(record);
        }
        catch (Exception e)
        {
            Debugger.LogDError(logPrefix + e);
            return null;
        }
    }

    /// <summary>Reads a record, logging a parse failure; null for empty text or on failure.</summary>
    protected static T? DeserializeRecord<T>(string? text, string logPrefix = "error in LoadProfile : ") where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return ToolJson.DeserializeObject<T>(text);
        }
        catch (Exception e)
        {
            Debugger.LogDError(logPrefix + e.Message);
            return null;
        }
    }
}
