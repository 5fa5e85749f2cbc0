using Kestrel.SaveLoad;
using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The base of the save-backed controllers: one JSON record under a fixed key, restored when the controller
/// registers with the save store and written by the store whenever it is dirty.
/// </summary>
public abstract class BaseSaveCtrl : ISaveDelegate
{
    protected GameCtrl? gameCtrl;

    public virtual bool IsNeedSave { get; set; }

    public abstract string SaveContentKey { get; }

    /// <summary>
    /// The record as JSON. A record that could not be serialised throws, so the store keeps the last good file
    /// instead of overwriting it with an empty text.
    /// </summary>
    public virtual string SaveContent => GetSaveProfile();

    public virtual bool RecoverSaveData(string content) => GetLoadProfile(content);

    /// <summary>Reads a record without applying it; null when the text holds no record this owner can read.</summary>
    public abstract object? Load(string content);

    public virtual void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        InitSaveInterface();
        // Controllers made before the app service never hear of a new day.
        gameController.appService?.AddNewDayListener(EnterNewDay);
    }

    public virtual void EnterNewDay()
    {
    }

    public virtual void InitSaveInterface()
    {
        IsNeedSave = false;
        RegisterWithStore(this);
    }

    /// <summary>Registers any save-backed object with the store, which restores its record at once.</summary>
    public static void RegisterWithStore(ISaveDelegate owner)
    {
        var store = SaveRegistry;
        if (store != null) store(owner);
        else owner.RecoverSaveData("");
    }

    public string GetSaveProfile()
    {
        IsNeedSave = false;
        return SaveProfile() ?? throw new InvalidOperationException("record " + SaveContentKey + " could not be serialised");
    }

    public bool GetLoadProfile(string? content)
    {
        IsNeedSave = false;
        return LoadProfile(content ?? "");
    }

    /// <summary>The JSON of the record, or null when it could not be written (logged).</summary>
    public abstract string? SaveProfile();

    public abstract bool LoadProfile(string? content);

    /// <summary>Where controllers register: the save store, which restores the record at once. Tests replace it.</summary>
    sealed class State
    {
        public Action<ISaveDelegate>? SaveRegistry = d => SaveLoadMgr.Instance.RegisterAutoSave(d, true);
    }

    static State S => PerWorld<State>.Current;

    public static Action<ISaveDelegate>? SaveRegistry { get => S.SaveRegistry; set => S.SaveRegistry = value; }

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

    /// <summary>A new record that is written at the next pass, for owners whose defaults must reach the file at once.</summary>
    protected T NewDirtyRecord<T>() where T : new()
    {
        IsNeedSave = true;
        return new T();
    }
}
