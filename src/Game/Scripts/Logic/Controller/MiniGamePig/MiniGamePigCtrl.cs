using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The piggy bank. During a cycle every won main level puts coins into the pig, up to its capacity; buying the
/// piggy product pays them out and starts a new cycle. After a cycle ends a cool-down follows. Won levels' coins
/// wait in a cache until the lobby shows them going in. Cycles run on the device's UTC seconds, so the game's
/// server clock never moves them. Not a controller-base subclass: it hears of no new day.
/// </summary>
public class MiniGamePigCtrl : ISaveDelegate
{
    public const string LogTag = "piggy";
    public const int DefaultInitCoin = 250;
    public const int DefaultLevelRewardCoin = 20;
    public const int DefaultMaxCoin = 750;
    /// <summary>After the first popup, a pig pops on every fifth win (of wins while full, once full).</summary>
    public const int PopUpEvery = 5;
    public const float PurchaseDelaySeconds = 0.1f;
    public const string AnimGoldSaving = "Gold1";
    public const string AnimGoldFull = "Gold2";

    MiniGamePigSaveData saveData = NewRecord();
    GameCtrl? gameCtrl;
    bool purchasing;
    // Counts cycle starts in this run, so a purchase can tell that its late store completion already paid the pig.
    int cycleStarts;

    int initCoin = DefaultInitCoin;
    int levelRewardCoin = DefaultLevelRewardCoin;
    int maxCoin = DefaultMaxCoin;
    int enableLevelInConfig;
    int durationTimeInConfig;
    int cdTimeInConfig;
    readonly bool isDisableTemporaryInConfig = false;
    string? configProblem;

    int levelPass;
    int levelFullPass;

    /// <summary>The automatic popup was shown on this lobby visit; level entry clears it.</summary>
    public bool HasAniPlayed;
    /// <summary>The entrance's coin animation was played on this lobby visit; level entry clears it.</summary>
    public bool HasEntranceAniPlayed;

    /// <summary>The piggy product; the shop's catalogue unless a test sets one.</summary>
    public Func<ShopItemData?>? PiggyProduct;

    /// <summary>Buys a product and answers whether it was paid and granted; the shop's purchase entry unless a test sets one.</summary>
    public Action<ShopItemData, Action<bool>>? PurchaseEntry;

    public bool IsNeedSave { get; set; }

    public string SaveContentKey => SaveModleName.MINI_GAME_PIG;

    /// <summary>The record as JSON. A record that cannot be written throws, so the store keeps the last good file.</summary>
    public string SaveContent
    {
        get
        {
            try
            {
                var text = ToolJson.SerializeObject(saveData);
                IsNeedSave = false;
                return text;
            }
            catch (Exception e)
            {
                Debugger.LogError(LogTag, "error in SaveContent : " + e);
                throw;
            }
        }
    }

    public MiniGamePigSaveData SaveData => saveData;

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        IsNeedSave = false;
        BaseSaveCtrl.RegisterWithStore(this);
    }

    static MiniGamePigSaveData NewRecord() => new();

    /// <summary>No text gives a new record; unreadable text keeps the record held, so a bad cloud copy never empties the pig.</summary>
    public bool RecoverSaveData(string content)
    {
        IsNeedSave = false;
        saveData = SaveRecord.Read(content, saveData, LogTag, NewRecord);
        levelPass = levelFullPass = 0;
        // The amounts decide the cap the cache is merged under, so read them first.
        LoadConfigData();
        CleanCoinCache();
        return !string.IsNullOrWhiteSpace(content);
    }

    public object? Load(string content) => SaveRecord.Parse<MiniGamePigSaveData>(content, LogTag);

    void LoadConfigData()
    {
        enableLevelInConfig = Feature(FeatureConfigEnum.Piggy_EnableLevel);
        durationTimeInConfig = Feature(FeatureConfigEnum.Piggy_Duration);
        cdTimeInConfig = Feature(FeatureConfigEnum.Piggy_Cooldown);
        LoadAmounts();
    }

    void LoadAmounts()
    {
        if (saveData.NewVersion > 0)
        {
            initCoin = Feature(FeatureConfigEnum.Piggy_MinCoins);
            levelRewardCoin = Feature(FeatureConfigEnum.Piggy_SavedCoins);
            maxCoin = Feature(FeatureConfigEnum.Piggy_MaxCoins);
        }
        else
        {
            initCoin = DefaultInitCoin;
            levelRewardCoin = DefaultLevelRewardCoin;
            maxCoin = DefaultMaxCoin;
        }
        configProblem = AmountsProblem();
        if (configProblem != null) Debugger.LogError(LogTag, "piggy bank values are broken, the piggy bank is off: " + configProblem);
    }

    static int Feature(FeatureConfigEnum key) => FeatureConfigMgr.GetValueByKey<int>(key);

    // The bar and the percent divide by the starting amount and by the span above it.
    string? AmountsProblem()
    {
        if (initCoin <= 0) return $"Piggy_MinCoins {initCoin} is not positive";
        if (maxCoin <= initCoin) return $"Piggy_MaxCoins {maxCoin} is not above Piggy_MinCoins {initCoin}";
        if (levelRewardCoin < 0) return $"Piggy_SavedCoins {levelRewardCoin} is negative";
        if (durationTimeInConfig <= 0) return $"Piggy_Duration {durationTimeInConfig} is not positive";
        if (cdTimeInConfig < 0) return $"Piggy_Cooldown {cdTimeInConfig} is negative";
        return null;
    }

    /// <summary>False when the piggy bank's values are broken: then no cycle starts or shows, and the record is kept as it is.</summary>
    public bool IsConfigSound => configProblem == null;

    static int Now => TimeUtil.GetUtcDtSec();

    MiniGameState CurState => (MiniGameState)saveData.miniGameState;

    // ---- Coins --------------------------------------------------------------------------------

    public void OnLevelPass()
    {
        if (IsConfigSound && CurState == MiniGameState.InProgress) AddCoin(levelRewardCoin, true);
    }

    public void AddCoin(int coinCount, bool addToCache)
    {
        if (saveData.coinCount >= maxCoin) levelFullPass++;
        if (addToCache) saveData.coinCountInCache = Sum(saveData.coinCountInCache, coinCount);
        else saveData.coinCount = Math.Min(Sum(saveData.coinCount, coinCount), maxCoin);
        saveData.coinTotalCount = Sum(saveData.coinTotalCount, coinCount);
        levelPass++;
        IsNeedSave = true;
    }

    static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public bool CleanCoinCache()
    {
        if (saveData.coinCountInCache <= 0) return false;
        saveData.coinCount = Math.Min(Sum(saveData.coinCount, saveData.coinCountInCache), maxCoin);
        saveData.coinCountInCache = 0;
        IsNeedSave = true;
        return true;
    }

    public int GetCoinCount(bool withCache) =>
        Math.Min(withCache ? Sum(saveData.coinCount, saveData.coinCountInCache) : saveData.coinCount, maxCoin);

    public int GetCoinCountOnlyInCache() => saveData.coinCountInCache;

    public bool isFull() => saveData.coinCount >= maxCoin;

    public int GetCoinLimit() => maxCoin;

    public int GetCoinMinLimit() => initCoin;

    public int GetPassLevel() => levelPass;

    public int GetFullPassLevel() => levelFullPass;

    public int GetCoinCountTotal() => saveData.coinTotalCount;

    public void SetCoin(int coin)
    {
        saveData.coinCount = coin;
        IsNeedSave = true;
    }

    /// <summary>Pays the pig's coins out (with the cache, never above its capacity), as pending coins when asked.</summary>
    public void AddReward(bool isAddTemp)
    {
        int coins = GetCoinCount(true);
        if (coins > 0) gameCtrl?.PlayerPropertyCtrl?.AddItem(ItemConst.GoldID, coins, ItemGotSourceType.piggy, isAddTemp);
    }

    // ---- Cycles -------------------------------------------------------------------------------

    public MiniGameState GetMiniGameState() => (MiniGameState)saveData.miniGameState;

    public bool CheckInActivity(bool activeRequired)
    {
        if (!IsConfigSound) return false;
        if (activeRequired) return CurState == MiniGameState.InProgress;
        return CurState is MiniGameState.InProgress or MiniGameState.WaitForClaim;
    }

    public bool CheckEnableByLevel() => enableLevelInConfig < (gameCtrl?.GetMainCurrentLevel() ?? 1);

    public bool CheckEnableByDisableTemporary() => !isDisableTemporaryInConfig;

    public bool CheckWillEnterActivity()
    {
        if (!IsConfigSound) return false;
        return CurState switch
        {
            MiniGameState.NotStart => CheckEnableByLevel(),
            MiniGameState.HasFinished => (long)Now - saveData.endTime > cdTimeInConfig,
            _ => false,
        };
    }

    public bool StartNewMiniGameCycle()
    {
        if (saveData == null)
        {
            Debugger.LogError(LogTag, "error in StartNewMiniGameCycle. shouldn't be null here");
            saveData = NewRecord();
        }
        if (saveData.NewVersion == 0)
        {
            saveData.NewVersion = 1;
            LoadAmounts();
        }
        saveData.ClearCycle();
        cycleStarts++;
        levelPass = levelFullPass = 0;
        IsNeedSave = true;
        if (!IsConfigSound)
        {
            // The pig was emptied (a purchase may have paid it out); it stays closed until the values are mended.
            saveData.miniGameState = (int)MiniGameState.HasFinished;
            saveData.endTime = Now;
            return false;
        }
        saveData.miniGameState = (int)MiniGameState.InProgress;
        saveData.startTime = Now;
        saveData.hasPopUpToday = true;
        saveData.endTime = Sum(saveData.startTime, durationTimeInConfig);
        saveData.coinCount = initCoin;
        return true;
    }

    public void TryFinishActivity()
    {
        if (CurState == MiniGameState.InProgress && Now >= saveData.endTime) FinishCurMiniGameCycle();
    }

    public bool FinishCurMiniGameCycle()
    {
        saveData.hasLogActivityEnd = true;
        saveData.miniGameState = (int)MiniGameState.HasFinished;
        saveData.endTime = Now;
        IsNeedSave = true;
        return true;
    }

    public int GetActivityEndTimeAsSecond() => saveData.endTime;

    public DateTime GetActivityFinishLocalTime() => TimeUtil.GetLocalTimeFromUtc(TimeUtil.SecToDateTime(saveData.endTime));

    public int GetVersion => saveData.NewVersion;

    // ---- Popups -------------------------------------------------------------------------------

    public void FirstPoped()
    {
        saveData.hasPopFirst = true;
        IsNeedSave = true;
    }

    public void FullFirstPoped()
    {
        saveData.hasPopFillFirst = true;
        IsNeedSave = true;
    }

    public bool HasFistPop() => saveData.hasPopFirst;

    public bool HasFillFistPop() => saveData.hasPopFillFirst;

    /// <summary>
    /// At a lobby arrival: a cycle whose time is over finishes, and a new one starts when the level allows the
    /// first or the cool-down is over. True when the entrance shows.
    /// </summary>
    public bool OnLobbyArrival()
    {
        TryFinishActivity();
        if (CheckWillEnterActivity()) StartNewMiniGameCycle();
        return CheckInActivity(false);
    }

    /// <summary>
    /// The automatic popup the arrival is due to show: never on arrival from the loading screen, at most once a
    /// visit, only when won levels put coins into the cache; the first of a filling and of a full pig at once,
    /// later ones on every fifth win.
    /// </summary>
    public MiniGamePigPopUp GetAutoPopUp(bool isFromLoading)
    {
        if (isFromLoading || HasAniPlayed || saveData.coinCountInCache <= 0) return MiniGamePigPopUp.None;
        if (!isFull()) return !saveData.hasPopFirst || levelPass % PopUpEvery == 0 ? MiniGamePigPopUp.Saving : MiniGamePigPopUp.None;
        return !saveData.hasPopFillFirst || levelFullPass % PopUpEvery == 0 ? MiniGamePigPopUp.Full : MiniGamePigPopUp.None;
    }

    /// <summary>
    /// Opens the piggy view as the arrival's popup when one is due during a cycle; the view restarts the arrival
    /// sequence when it closes. False when nothing opened, and the sequence goes on.
    /// </summary>
    public bool ShowAutoPopUp(bool isFromLoading)
    {
        var popUp = GetAutoPopUp(isFromLoading);
        if (popUp == MiniGamePigPopUp.None || !CheckInActivity(false)) return false;
        HasAniPlayed = true;
        if (popUp == MiniGamePigPopUp.Saving) FirstPoped();
        else FullFirstPoped();
        GameCtrl.ShowView(GameViewConfigEnum.PiggyMainUI, new MiniGamePigUIData
        {
            isAuto = true,
            coin = GetCoinCount(false),
            coinCache = GetCoinCountOnlyInCache(),
            isMax = popUp == MiniGamePigPopUp.Full,
        });
        return true;
    }

    /// <summary>
    /// The entrance's coin animation on this visit ("Gold1" filling, "Gold2" full), or null when none plays:
    /// when the popup is due it shows the coins instead.
    /// </summary>
    public string? TakeEntranceCoinAnim(bool isFromLoading)
    {
        if (GetAutoPopUp(isFromLoading) != MiniGamePigPopUp.None) return null;
        if (saveData.coinCountInCache <= 0 || HasEntranceAniPlayed || !CheckInActivity(false)) return null;
        HasEntranceAniPlayed = true;
        return isFull() ? AnimGoldFull : AnimGoldSaving;
    }

    // ---- The piggy view's numbers -------------------------------------------------------------

    /// <summary>How many percent above the starting amount <paramref name="coin"/> lies.</summary>
    public int GetMorePercentage(int coin) => initCoin <= 0 ? 0 : (int)(((long)coin - initCoin) * 100 / initCoin);

    /// <summary>The percent a full pig shows, in whole multiples of the starting amount.</summary>
    public int GetFullMorePercentage() => initCoin <= 0 ? 0 : (maxCoin - initCoin) / initCoin * 100;

    /// <summary>The bar's fill for <paramref name="coin"/> between the starting amount and the capacity.</summary>
    public float GetProgress(int coin) => maxCoin <= initCoin ? 1f : Math.Clamp((coin - initCoin) / (float)(maxCoin - initCoin), 0f, 1f);

    // ---- Breaking the pig ---------------------------------------------------------------------

    public bool IsPurchasing => purchasing;

    public int GetPiggyProductId() => GetVersion > 0 ? ShopCtrl.NewPigProductId : ShopCtrl.OldPigProductId;

    /// <summary>
    /// The buy button: one purchase at a time, none offline. A paid purchase pays the pig's coins out as pending
    /// coins, starts a new cycle and opens the smash view with the coins; <paramref name="done"/> hears whether
    /// it was paid (a failed one leaves the view usable again). False when no purchase started.
    /// </summary>
    public bool BuyPiggy(Action<bool>? done)
    {
        if (purchasing || !IsConfigSound) return false;
        if (!PlatformManager.IsInternetReachability()) return false;
        var item = GetPiggyProduct();
        if (item == null)
        {
            Debugger.LogError(LogTag, $"piggy product {GetPiggyProductId()} is not in the shop");
            return false;
        }
        purchasing = true;
        int coins = GetCoinCount(true), cycle = cycleStarts;
        void Start() => (PurchaseEntry ?? DefaultPurchase)(item, paid => OnPurchased(paid, coins, cycle, done));
        if (World.Current is { } world) world.Timers.Delay(PurchaseDelaySeconds, Start, realtime: true);
        else Start();
        return true;
    }

    void OnPurchased(bool paid, int coins, int cycle, Action<bool>? done)
    {
        purchasing = false;
        // The buying view closes first, so the smash view opens over the lobby.
        done?.Invoke(paid);
        if (!paid) return;
        // When the store's late completion of this purchase came first, it has paid the pig and started the next cycle.
        if (cycle == cycleStarts)
        {
            coins = GetCoinCount(true);
            AddReward(true);
            StartNewMiniGameCycle();
        }
        GameCtrl.ShowView(GameViewConfigEnum.PiggyTapUI, coins);
    }

    /// <summary>The product that breaks the pig: the newer one once the record uses the configurable amounts.</summary>
    public ShopItemData? GetPiggyProduct() => (PiggyProduct ?? DefaultPiggyProduct)();

    ShopItemData? DefaultPiggyProduct() => gameCtrl?.ShopCtrl?.GetMiniGameIAPPigItem(GetVersion > 0);

    void DefaultPurchase(ShopItemData item, Action<bool> paid)
    {
        if (gameCtrl?.ShopCtrl is { } shop) shop.StartPurchase(item, paid, false);
        else paid(false);
    }
}
