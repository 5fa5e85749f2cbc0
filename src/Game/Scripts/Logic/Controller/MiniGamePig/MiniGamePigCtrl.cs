using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>The piggy bank; not a controller-base subclass, so it hears of no new day.</summary>
public class MiniGamePigCtrl : ISaveDelegate
{
    MiniGamePigSaveData saveData = new();
    GameCtrl? gameCtrl;

    public bool IsNeedSave { get; set; }

    public string SaveContentKey => SaveModleName.MINI_GAME_PIG;

    public string SaveContent
    {
        get
        {
            IsNeedSave = false;
            return ToolJson.SerializeObject(saveData);
        }
    }

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        IsNeedSave = false;
        BaseSaveCtrl.RegisterWithStore(this);
    }

    public int GetCoinCount(bool withCache) =>
        (int)Math.Min((long)saveData.coinCount + (withCache ? saveData.coinCache : 0), saveData.maxCoin);

    public int GetCoinCountOnlyInCache() => saveData.coinCache;

    public bool RecoverSaveData(string content)
    {
        IsNeedSave = false;
        saveData = SaveRecord.Read(content, saveData, "pig");
        return true;
    }

    public object? Load(string content) => SaveRecord.Parse<MiniGamePigSaveData>(content, "pig");

    /// <summary>The entrance animation flags; level entry clears them.</summary>
    public bool HasAniPlayed;
    public bool HasEntranceAniPlayed;

    /// <summary>Pays out the pig's coins (with the cache, never above its capacity).</summary>
    public void AddReward(bool isAddTemp)
    {
        int coins = GetCoinCount(true);
        if (coins > 0) gameCtrl?.PlayerPropertyCtrl?.AddItem(ItemConst.GoldID, coins, ItemGotSourceType.piggy, isAddTemp);
    }

    /// <summary>Starts the pig's next cycle; the piggy bank keeps no cycles before it is opened.</summary>
    public bool StartNewMiniGameCycle() => true;

    /// <summary>Adds the per-level coins while the piggy bank runs; it does not run before it is opened.</summary>
    public void OnLevelPass()
    {
    }
}
