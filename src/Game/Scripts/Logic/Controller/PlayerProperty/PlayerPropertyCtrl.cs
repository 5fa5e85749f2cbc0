/*
 * Holds the player's items in three stores: owned counts, pending counts and timed runs, with lent
 * stock kept beside them in memory. AddItem sends timed ids to AddTimed and counted ids to
 * AddPlain; UseItem draws on lent stock, then owned, then pending if allowed. The clean-up methods
 * merge pending amounts into owned ones. Hearts recover through CheckHeartRecovery, which works
 * from one saved timestamp. LoadProfile must read the heart settings before the record, because
 * AfterRead migrates the record and then runs that recovery.
 */
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>
/// Everything the player owns by item id: owned and pending counts, hearts that regenerate on the device clock
/// (so they keep counting while the game is closed), and timed items as count-downs.
/// </summary>
public class PlayerPropertyCtrl : BaseSaveCtrl<PlayerPropertySaveData>, IPlayerPropertyState
{
    public const string LogTag = "property";
    const int DefaultHeartLimit = 5;

    /// <summary>
    /// Ids that AddItem takes as plain counts; an id neither here nor timed is ignored without a
    /// log. Clover is counted but missing from the spendable set, so UseItem returns false for it.
    /// </summary>
    static readonly HashSet<int> s_CountedIds = new()
    {
        ItemConst.GoldID, ItemConst.Heart, ItemConst.Undo, ItemConst.Magnifier, ItemConst.Bomb, ItemConst.Freeze,
        ItemConst.Lightning, ItemConst.Clock, ItemConst.Magnet, ItemConst.Clover,
    };

    static readonly HashSet<int> s_SpendableIds = new()
    {
        ItemConst.GoldID, ItemConst.Heart, ItemConst.Undo, ItemConst.Magnifier, ItemConst.Bomb, ItemConst.Freeze,
        ItemConst.Lightning, ItemConst.Clock, ItemConst.Magnet,
    };

    /// <summary>
    /// Seconds needed to regain one heart; 0 turns recovery off.
    /// </summary>
    int heartRecoverySec;
    int heartLimit = DefaultHeartLimit;

    public override string SaveContentKey => SaveModleName.PROPERTY;

    public int HeartLimit => heartLimit;
    public int HeartRecoverySec => heartRecoverySec;

    static int Now => TimeUtil.GetUtcDtSec();

    public override void Init(GameCtrl gameController)
    {
        base.Init(gameController);
        // Pending amounts still in the record become owned here, so none are left waiting from an
        // earlier session.
        CleanTempPropertyDic();
        ReadHeartSettings();
    }

    void ReadHeartSettings()
    {
        heartRecoverySec = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Recovery);
        int limit = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Limit);
        // A limit of zero or less falls back to 5, so the heart cap is at least 1.
        heartLimit = limit > 0 ? limit : DefaultHeartLimit;
    }

    public void InitPlayerData()
    {
        // Any entry marks an existing player, even one whose count is 0, so spending everything
        // does not bring the starting coins and hearts back.
        if (saveData.playerPropertyDic is { Count: > 0 }) return;
        AddItem(ItemConst.GoldID, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.CommonConst_InitCoin), ItemGotSourceType.initial, false);
        AddItem(ItemConst.Heart, heartLimit, ItemGotSourceType.initial, false);
    }

    // ---- Counts -------------------------------------------------------------------------------

    Dictionary<int, int> Owned => saveData.playerPropertyDic ??= new();
    /// <summary>
    /// These accessors create a missing dictionary on first use. Code that must tell a null
    /// dictionary from an empty one therefore tests the saveData field itself.
    /// </summary>
    Dictionary<int, int> Temp => saveData.tempPlayerPropertyDic ??= new();
    Dictionary<int, InfiniteProp> Continues => saveData.Continues ??= new();

    /// <summary>Stock lent for this run only (a developer run's boosters): spent first, never in the record, so never saved nor uploaded.</summary>
    readonly Dictionary<int, int> runStock = new();

    public int GetItemCount(int itemId, bool isAddTemp) => GetPlayerCount(itemId) + (isAddTemp ? GetPlayerTempCount(itemId) : 0);

    /// <summary>
    /// Owned and lent stock are added as long and capped, so a count near int.MaxValue cannot wrap
    /// to a negative number.
    /// </summary>
    public int GetPlayerCount(int itemId) => (int)Math.Min(int.MaxValue, (long)Owned.GetValueOrDefault(itemId) + runStock.GetValueOrDefault(itemId));

    /// <summary>
    /// Lends <paramref name="count"/> of an item for this run: the count shows and is spent before the player's own,
    /// and goes with the run. A developer run (automatic play) gets its magnifiers so, and changes nothing the player owns.
    /// </summary>
    public void SetRunStock(int itemId, int count)
    {
        if (!s_SpendableIds.Contains(itemId)) return;
        // Replaces the earlier loan instead of adding to it; a negative count becomes 0, which
        // ends the loan.
        runStock[itemId] = Math.Max(0, count);
        Broadcast(MessageEventName.ITEM_COUNT_CHANGED, itemId);
    }

    public int GetPlayerTempCount(int itemId) => Temp.GetValueOrDefault(itemId);

    static bool IsTimed(int itemId) => ItemHelper.GetItemClass(itemId) == (int)ItemClass.eContinue;

    // ---- Grants -------------------------------------------------------------------------------

    public void AddItem(int itemId, int count, ItemGotSourceType sourceType, bool isAddTemp)
    {
        if (IsTimed(itemId))
        {
            // The timed path ends here, so it sends none of the count broadcasts below.
            AddTimed(itemId, count, sourceType, isAddTemp);
            return;
        }
        if (!s_CountedIds.Contains(itemId)) return;
        AddPlain(itemId, count, isAddTemp);
        Broadcast(MessageEventName.ITEM_COUNT_CHANGED, itemId);
        if (itemId == ItemConst.Heart)
        {
            Broadcast(MessageEventName.HEART_COUNT_CHANGE, null);
            // A timestamp of 0 means the recovery timer is stopped. Pending hearts count towards
            // the limit here, as they do in CheckHeartRecovery.
            if (GetItemCount(ItemConst.Heart, true) >= heartLimit) saveData.lastRecoveryTimestamp = 0;
            GameCtrl.Analytics.ItemAdd(itemId, count, sourceType);
        }
        else if (itemId == ItemConst.GoldID)
        {
            Broadcast(MessageEventName.COIN_COUNT_CHANGED, null);
            GameCtrl.Analytics.CurrencyAdd(ItemConst.GoldID, count, GetItemCount(ItemConst.GoldID, true), sourceType);
        }
        else
        {
            GameCtrl.Analytics.ItemAdd(itemId, count, sourceType);
        }
        IsNeedSave = true;
    }

    void AddPlain(int itemId, int count, bool isAddTemp)
    {
        if (isAddTemp)
        {
            // Pending hearts are not capped here; the cap applies when they are merged into the
            // owned count.
            Temp[itemId] = Temp.GetValueOrDefault(itemId) + count;
            return;
        }
        // The sum is made in long, then hearts are cut to heartLimit and the result is kept within
        // 0 and int.MaxValue. With a limit of 5, 4 hearts plus 3 gives 5 and the surplus is lost.
        long value = (long)Owned.GetValueOrDefault(itemId) + count;
        if (itemId == ItemConst.Heart) value = Math.Min(value, heartLimit);
        Owned[itemId] = (int)Math.Clamp(value, 0, int.MaxValue);
    }

    void AddTimed(int itemId, int count, ItemGotSourceType sourceType, bool isAddTemp)
    {
        // The first grant of a timed item creates its entry; later grants extend the same one.
        if (!Continues.TryGetValue(itemId, out var prop)) Continues[itemId] = prop = new InfiniteProp(itemId);
        prop.AddItem(count, isAddTemp);
        GameCtrl.Analytics.ItemAdd(itemId, count, sourceType);
        if (itemId == ItemConst.InfiniteLife)
        {
            // Infinite life also fills the hearts up to the limit. With 3 of 5 hearts, 2 are
            // added, to the pending count if the grant itself is pending, and they are reported
            // under their own source.
            int missing = heartLimit - GetItemCount(ItemConst.Heart, true);
            if (missing > 0)
            {
                AddPlain(ItemConst.Heart, missing, isAddTemp);
                GameCtrl.Analytics.ItemAdd(ItemConst.Heart, missing, ItemGotSourceType.infinite_life);
            }
        }
        IsNeedSave = true;
    }

    // ---- Spending -----------------------------------------------------------------------------

    public bool UseItem(int itemId, int count, SpendCoinTargetType target, bool isCanUseTemp)
    {
        if (!s_SpendableIds.Contains(itemId)) return false;
        // A negative spend would add stock; refuse it.
        if (count < 0)
        {
            Debugger.LogError(LogTag, $"UseItem refused a negative count {count} of {itemId}");
            return false;
        }
        int lent = runStock.GetValueOrDefault(itemId);
        // Lent stock pays first. With 2 lent and 5 owned, a spend of 3 takes 2 from the loan and 1
        // from the owned count.
        int fromLent = Math.Min(lent, count);
        if (!TakeOwn(itemId, count - fromLent, isCanUseTemp))
        {
            if (itemId == ItemConst.GoldID) OpenCoinShop();
            return false;
        }
        // The loan is reduced only after TakeOwn succeeds, so a refused spend leaves every store
        // as it was.
        if (fromLent > 0) runStock[itemId] = lent - fromLent;
        Broadcast(MessageEventName.ITEM_COUNT_CHANGED, itemId);
        if (itemId == ItemConst.Heart)
        {
            // Dropping below the limit starts the recovery timer if it was stopped; a running
            // timer keeps its progress.
            CheckHeartRecovery();
            Broadcast(MessageEventName.HEART_COUNT_CHANGE, null);
        }
        else if (itemId == ItemConst.GoldID)
        {
            GameCtrl.Analytics.UseCoin(ItemConst.GoldID, count, target);
            Broadcast(MessageEventName.COIN_COUNT_CHANGED, null);
        }
        return true;
    }

    /// <summary>Takes <paramref name="count"/> from the owned count, then from the pending one when allowed; false (nothing taken) when short.</summary>
    bool TakeOwn(int itemId, int count, bool isCanUseTemp)
    {
        // Reached when lent stock covers the whole spend: the record is not touched and no save is
        // requested.
        if (count == 0) return true;
        int owned = Owned.GetValueOrDefault(itemId);
        if (owned >= count) Owned[itemId] = owned - count;
        else if (isCanUseTemp && (long)owned + GetPlayerTempCount(itemId) >= count)
        {
            // Owned stock is emptied before pending stock pays the rest. With 2 owned, 4 pending
            // and a spend of 5, owned becomes 0 and pending 4 - (5 - 2) = 1.
            Owned[itemId] = 0;
            Temp[itemId] = GetPlayerTempCount(itemId) - (count - owned);
        }
        else return false;
        IsNeedSave = true;
        return true;
    }

    /// <summary>Where a player short of coins is sent: the small shop, or the starter pack while it is on offer.</summary>
    public void OpenCoinShop()
    {
        var shop = gameCtrl?.ShopCtrl;
        // The starter pack is shown only when the shop exists, has recharge unlocked and reports
        // no first recharge.
        bool simple = shop == null || !shop.HasUnlockRecharge() || shop.HasFirstRecharge();
        if (simple) GameCtrl.ShowView(GameViewConfigEnum.SimpleShopDIalog, null);
        else GameCtrl.ShowView(GameViewConfigEnum.StarterPack, new StarterPackerUIData());
    }

    public void SetItemNum(int itemId, int count)
    {
        IsNeedSave = true;
        if (IsTimed(itemId))
        {
            // For a timed item the count is added as seconds to the run, not set as its new
            // length; other ids are overwritten below.
            AddItem(itemId, count, ItemGotSourceType.debug, false);
            return;
        }
        Owned[itemId] = count;
        Broadcast(MessageEventName.ITEM_COUNT_CHANGED, itemId);
        if (itemId == ItemConst.Heart) CheckHeartRecovery();
    }

    /// <summary>
    /// The presence of a key, not its amount, marks an item as unlocked, so an entry of 0 still
    /// counts.
    /// </summary>
    public bool HasUnLockProp(int id) => Owned.ContainsKey(id) || Temp.ContainsKey(id);

    public void UnlockProp()
    {
        // TryAdd writes 0 only where the key is missing, so amounts the player already owns
        // survive a repeated call.
        foreach (int id in new[] { ItemConst.Lightning, ItemConst.Clock, ItemConst.Magnet })
            Owned.TryAdd(id, 0);
        IsNeedSave = true;
    }

    // ---- Hearts -------------------------------------------------------------------------------

    public void CheckHeartRecovery()
    {
        // Without a heart entry the starting items have not been granted, so the timer must not
        // start yet.
        if (!Owned.ContainsKey(ItemConst.Heart)) return;
        int have = GetItemCount(ItemConst.Heart, true);
        if (have < heartLimit)
        {
            int now = Now;
            // The first check below the limit only starts the timer; no heart is due until a full
            // interval has passed.
            if (saveData.lastRecoveryTimestamp == 0) saveData.lastRecoveryTimestamp = now;
            // Whole intervals since the timestamp. A clock set back gives zero or a negative
            // number, which grants nothing.
            long n = heartRecoverySec == 0 ? 0 : ((long)now - saveData.lastRecoveryTimestamp) / heartRecoverySec;
            if (n > 0)
            {
                // Advances by whole intervals only, so the remainder counts towards the next
                // heart: at 600 seconds a heart, 1500 elapsed grants 2 and moves the timestamp by
                // 1200, leaving 300. This must come before AddItem, which resets the timestamp to
                // 0 when the hearts are full; the other order would leave a stopped timer with a
                // non-zero value.
                saveData.lastRecoveryTimestamp += (int)(heartRecoverySec * n);
                AddItem(ItemConst.Heart, (int)Math.Min(n, heartLimit - have), ItemGotSourceType.none, false);
            }
        }
        else
        {
            saveData.lastRecoveryTimestamp = 0;
        }
        IsNeedSave = true;
    }

    public int GetHeartRecoveryTimestamp() => saveData.lastRecoveryTimestamp;

    public void ClearHeartTimestamp()
    {
        if (saveData.lastRecoveryTimestamp == 0) return;
        saveData.lastRecoveryTimestamp = 0;
        IsNeedSave = true;
    }

    // ---- Timed items --------------------------------------------------------------------------

    public bool IsHasContinuesItem(int itemId)
    {
        // Expired runs are zeroed first, so a count above 0 below means the item is still running.
        CheckInfiniteLife();
        return Continues.TryGetValue(itemId, out var prop) && prop.count > 0;
    }

    public void CheckInfiniteLife()
    {
        if (saveData.Continues == null)
        {
            saveData.Continues = new();
            IsNeedSave = true;
        }
        foreach (var prop in saveData.Continues.Values)
            if (prop.CheckContinues()) IsNeedSave = true;
    }

    public int GetContinuesItemRetainCount(int itemId) => Continues.TryGetValue(itemId, out var p) ? p.GetCount() : 0;

    public int GetContinuesItemTemp(int itemId) => Continues.TryGetValue(itemId, out var p) ? p.GetTemp() : 0;

    // ---- Pending amounts ----------------------------------------------------------------------

    public void CleanTempPropertyDic()
    {
        if (saveData.playerPropertyDic != null && saveData.tempPlayerPropertyDic != null)
        {
            // Uses AddPlain, not AddItem, because these amounts were broadcast and reported when
            // granted; merging them must not announce them again.
            foreach (var pair in Temp.ToArray()) AddPlain(pair.Key, pair.Value, false);
            Temp.Clear();
            IsNeedSave = true;
        }
        // Pending seconds start to run now, or lengthen a run still in progress.
        foreach (var prop in Continues.Values)
            if (prop.ClearTemp()) IsNeedSave = true;
    }

    public void CleanTempPropertyDicWithID(int id)
    {
        if (IsTimed(id))
        {
            if (Continues.TryGetValue(id, out var prop) && prop.ClearTemp()) IsNeedSave = true;
            return;
        }
        // Tests the fields, not the accessors, which would create the dictionaries and hide a
        // missing one.
        if (saveData.playerPropertyDic == null || saveData.tempPlayerPropertyDic == null) return;
        if (Temp.Remove(id, out int pending)) AddPlain(id, pending, false);
        IsNeedSave = true;
    }

    public void ClearHeartTemp()
    {
        CleanTempPropertyDicWithID(ItemConst.InfiniteLife);
        CleanTempPropertyDicWithID(ItemConst.Heart);
        IsNeedSave = true;
    }

    // ---- Record -------------------------------------------------------------------------------

    public override bool LoadProfile(string? recordContent)
    {
        // Must come before the base call: recovery during the load needs the interval and the
        // limit, and with the interval still 0 it would grant nothing.
        ReadHeartSettings();
        StartedAfresh = string.IsNullOrWhiteSpace(recordContent);
        return base.LoadProfile(recordContent);
    }

    /// <summary>Whether the record started empty this session: a first start, or a record lost beyond its previous version.</summary>
    public bool StartedAfresh { get; private set; }

    protected override void AfterRead(PlayerPropertySaveData record)
    {
        Migrate(record);
        CheckHeartRecovery();
    }

    static void Migrate(PlayerPropertySaveData record)
    {
        record.Continues ??= new();
        // Moves the older single infinite-life field into the dictionary, but only if that is
        // empty, so timers already stored there are not overwritten.
        if (record.infiniteLife != null && record.Continues.Count == 0)
        {
            record.infiniteLife.id = ItemConst.InfiniteLife;
            record.Continues[ItemConst.InfiniteLife] = record.infiniteLife;
        }
        // Null values of this field are skipped when the record is written, so the old field
        // disappears from the next save.
        record.infiniteLife = null;
    }

    static void Broadcast(string name, object? body) => GameCtrl.Broadcast(name, body, "");
}
