using Kestrel.SaveLoad;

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

    public virtual string SaveContent => GetSaveProfile();

    public virtual bool RecoverSaveData(string content) => GetLoadProfile(content);

    public abstract object? Load(string content);

    public virtual void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        InitSaveInterface();
        // Controllers made before the app service never hear of a new day.
        gameController.AppService?.RegisterNewDay(EnterNewDay);
    }

    public virtual void EnterNewDay()
    {
    }

    public virtual void InitSaveInterface()
    {
        IsNeedSave = false;
        SaveLoadMgr.Instance.RegisterAutoSave(this);
    }

    public string GetSaveProfile()
    {
        IsNeedSave = false;
        return SaveProfile();
    }

    public bool GetLoadProfile(string content)
    {
        IsNeedSave = false;
        return LoadProfile(content ?? "");
    }

    public abstract string SaveProfile();

    public abstract bool LoadProfile(string content);
}
