/*
 * Keeps the booster buttons in step with the player's stock and turns presses into item use or a
 * purchase. Init has to run first: it stores the level screen, finds the button groups, wires the
 * presses and joins the event bus; EnterLevel then refreshes locks and counts for each level.
 * Presses decide on the cached counts instead of asking the property controller, so the cache has
 * to follow every stock change, which the ITEM_COUNT_CHANGED handler takes care of. The board is
 * looked up through the level screen at each use, because the screen swaps boards between levels.
 */
using System.Globalization;
using System.Numerics;
using Kestrel.Event;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The booster bar under the tray: undo, magnifier, bomb and freeze, each with its stock or a buy badge and a
/// lock until the player has owned it once. A press uses one through the level screen, or with none left opens
/// the buy dialog. It also carries the tray's low-on-space warning and the developer no-target button.
/// </summary>
public class MatchGameDownUI : UINodeBase
{
    /// <summary>Room left under the bar for the banner advert.</summary>
    public static readonly Vector3 BannerOffset = new(0, 75, 0);
    /// <summary>
    /// The text changes at exactly 100: a stock of 99 shows "99", a stock of 100 shows "99+".
    /// </summary>
    public const int CountCap = 100;
    public const string CountCapText = "99+";

    public MainGameUI? mainGameUI;
    public PlayerPropertyCtrl? propertyCtrl;
    public MainLevelPlayCtrl? levelPlayCtrl;
    /// <summary>
    /// A group stays null when its node is not found; the code using it skips it, so the other
    /// boosters still work.
    /// </summary>
    public UISubManager? Undo, Magnifier, Bomb, Freeze;
    /// <summary>
    /// Stock as last read from the property controller. Presses test these values, so a change that
    /// raises no event is not seen until the next level entry.
    /// </summary>
    public int UndoCount, MagnifierCount, BombCount, FreezeCount;
    public int allWeigh;
    public Dictionary<int, int> recharfgeMeter = new();
    public List<float> Combo_Duration = new();
    public List<int> Combo_Indexs = new() { 2, 3, 4, 5, 7, 10 };
    public bool isBonus;

    /// <summary>
    /// Pairs an item id with the config key of its recharge value; Init reads them into
    /// recharfgeMeter. Undo has no entry, so look it up there with care.
    /// </summary>
    static readonly (int ItemId, FeatureConfigEnum Key)[] RechargeKeys =
    {
        (ItemConst.Magnifier, FeatureConfigEnum.RechargeBooster_RechargeMeter_12002),
        (ItemConst.Bomb, FeatureConfigEnum.RechargeBooster_RechargeMeter_12003),
        (ItemConst.Freeze, FeatureConfigEnum.RechargeBooster_RechargeMeter_12004),
        (ItemConst.Lightning, FeatureConfigEnum.RechargeBooster_RechargeMeter_13001),
        (ItemConst.Clock, FeatureConfigEnum.RechargeBooster_RechargeMeter_13002),
        (ItemConst.DoubleLightning, FeatureConfigEnum.RechargeBooster_RechargeMeter_13004),
    };

    /// <summary>The group name of each booster; the child names of a group are that name plus "_n".</summary>
    public static string GroupName(int itemId) => itemId switch
    {
        ItemConst.Undo => "Undo",
        ItemConst.Magnifier => "Magnifier",
        ItemConst.Bomb => "Bomb",
        ItemConst.Freeze => "Freeze",
        _ => "",
    };

    /// <summary>
    /// Null for an item without a button here, such as Lightning or Clock; HandleEvent relies on
    /// that to ignore their stock changes.
    /// </summary>
    UISubManager? Group(int itemId) => itemId switch
    {
        ItemConst.Undo => Undo,
        ItemConst.Magnifier => Magnifier,
        ItemConst.Bomb => Bomb,
        ItemConst.Freeze => Freeze,
        _ => null,
    };

    public void Init(MainGameUI screen)
    {
        mainGameUI = screen;
        Undo = FindGroup("Undo");
        Magnifier = FindGroup("Magnifier");
        Bomb = FindGroup("Bomb");
        Freeze = FindGroup("Freeze");
        // Undo and magnifier play their own sounds once they know whether they acted.
        Undo?.AddButtonLisenter("Undo_n", ClickUndo, false, true);
        Magnifier?.AddButtonLisenter("Magnifier_n", ClickMagnifier, false, true);
        Bomb?.AddButtonLisenter("Bomb_n", ClickBomb);
        Freeze?.AddButtonLisenter("Freeze_n", ClickFreeze);
        // The buy badge shares the booster's handler: it shows only at zero stock, and there the
        // handler opens the buy dialog.
        Undo?.AddButtonLisenter("Buy_n", ClickUndo);
        Magnifier?.AddButtonLisenter("Buy_n", ClickMagnifier);
        Bomb?.AddButtonLisenter("Buy_n", ClickBomb);
        Freeze?.AddButtonLisenter("Buy_n", ClickFreeze);
        propertyCtrl = GameCtrl.Instance?.PlayerPropertyCtrl;
        levelPlayCtrl = GameCtrl.Instance?.MainLevelPlayCtrl;
        // Removing first keeps a repeated Init from registering this bar twice.
        UIEventBus.Remove(this);
        UIEventBus.Register(this);
        allWeigh = 0;
        recharfgeMeter = new Dictionary<int, int>();
        foreach (var (id, key) in RechargeKeys) recharfgeMeter[id] = FeatureConfigMgr.GetValueByKey<int>(key);
        Combo_Duration = FeatureConfigMgr.GetValueListByKey<float>(FeatureConfigEnum.Combo_Duration);
        // The board is resolved at press time, not captured, since it is replaced after each
        // level; with no board the press does nothing.
        AddButtonLisenter("NoTargetBtn", () => mainGameUI?.duziz3ICtrl?.Grids?.UseNoTargetItem());
        GetGameObject("MatchGameCombo")?.SetActive(false);
        LockLevelTexts();
    }

    /// <summary>
    /// Tries the view's own lookup, then a deep search under this node. A missing group is logged
    /// and returned as null rather than stopping Init.
    /// </summary>
    UISubManager? FindGroup(string name)
    {
        var group = GetGameObject(name)?.GetComponent<UISubManager>() ?? Node.FindDeep(name)?.GetComponent<UISubManager>();
        if (group == null) Debugger.LogError(MainLevelPlayCtrl.LogTag, $"the booster bar has no button group \"{name}\"");
        return group;
    }

    /// <summary>A lock says from which level its booster comes.</summary>
    void LockLevelTexts()
    {
        foreach (int id in new[] { ItemConst.Undo, ItemConst.Magnifier, ItemConst.Bomb, ItemConst.Freeze })
        {
            string level = ItemConfigMgr.GetItemConfig(id).ItemUnlockLevel;
            Group(id)?.SetTextMeshProUGUI("SuoLevel_n", "InLevel_TopUI_Level", level);
        }
    }

    protected override void OnDestroy()
    {
        // Leaves the bus before the base teardown, so no stock event reaches a bar whose nodes are
        // going away.
        UIEventBus.Remove(this);
        base.OnDestroy();
    }

    // ---- Level entry ------------------------------------------------------------------------------

    public virtual void EnterLevel(bool bonus)
    {
        isBonus = bonus;
        var root = GetGameObject("UI")?.GetComponent<TripleTray.Engine.UI.RectTransform>();
        bool banner = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.BannerAds_IsEnable) != 0;
        if (root != null)
        {
            // Set outright rather than added, so entering level after level does not push the bar
            // higher each time.
            var at = banner ? BannerOffset : Vector3.Zero;
            root.AnchoredPosition = new Vector2(at.X, at.Y);
        }
        UnlockItem();
        UpdateAllItem();
        var board = mainGameUI?.duziz3ICtrl;
        bool showModelId = levelPlayCtrl?.IsShowModelId ?? false;
        // The tools are hidden only on a bonus board while model ids are not shown; with no board
        // at all they stay visible.
        GetGameObject("Tools")?.SetActive(showModelId || board is not { isBonus: true });
        GetGameObject("NoTargetBtn")?.SetActive(levelPlayCtrl?.NoTargetBtn ?? false);
    }

    // ---- Stock and locks ------------------------------------------------------------------------

    public int UpdateOneItem(int itemId, UISubManager? group)
    {
        // Without a property controller the stock counts as 0, which shows the buy badge.
        int stock = propertyCtrl?.GetItemCount(itemId, true) ?? 0;
        // The stock is returned even without a group, so the cached count stays right when there
        // is nothing to draw.
        if (group == null) return stock;
        group.GetChildGameObject("NumbBg_n")?.SetActive(stock > 0);
        group.GetChildGameObject("Buy_n")?.SetActive(stock <= 0);
        group.SetTextNokey("Numb_n", stock >= CountCap ? CountCapText : stock.ToString(CultureInfo.InvariantCulture));
        return stock;
    }

    public void UpdateAllItem()
    {
        UndoCount = UpdateOneItem(ItemConst.Undo, Undo);
        MagnifierCount = UpdateOneItem(ItemConst.Magnifier, Magnifier);
        BombCount = UpdateOneItem(ItemConst.Bomb, Bomb);
        FreezeCount = UpdateOneItem(ItemConst.Freeze, Freeze);
    }

    /// <summary>
    /// Shows either the usable button or the lock, never both; without a property controller the
    /// booster stays locked.
    /// </summary>
    public void ActiveItem(int itemId, UISubManager? group)
    {
        if (group == null) return;
        bool unlocked = propertyCtrl?.HasUnLockProp(itemId) ?? false;
        group.GetChildGameObject("UI_n")?.SetActive(unlocked);
        group.GetChildGameObject("Suo_n")?.SetActive(!unlocked);
    }

    public void UnlockItem()
    {
        ActiveItem(ItemConst.Undo, Undo);
        ActiveItem(ItemConst.Magnifier, Magnifier);
        ActiveItem(ItemConst.Bomb, Bomb);
        ActiveItem(ItemConst.Freeze, Freeze);
    }

    public override List<string> ListEventInterests() => new() { MessageEventName.ITEM_COUNT_CHANGED };

    public override void HandleEvent(EventData e)
    {
        // The event body must be the item id as an int; anything else is ignored.
        if (e.Name != MessageEventName.ITEM_COUNT_CHANGED || e.Body is not int itemId) return;
        var group = Group(itemId);
        if (group == null) return;
        // A hidden UI_n means the booster was still locked, so gaining its first item can open it
        // mid-level. All four locks are checked again, not just this one.
        if (group.GetChildGameObject("UI_n") is { ActiveSelf: false }) UnlockItem();
        int stock = UpdateOneItem(itemId, group);
        switch (itemId)
        {
            case ItemConst.Undo: UndoCount = stock; break;
            case ItemConst.Magnifier: MagnifierCount = stock; break;
            case ItemConst.Bomb: BombCount = stock; break;
            case ItemConst.Freeze: FreezeCount = stock; break;
        }
    }

    // ---- Presses ------------------------------------------------------------------------------------

    bool IsGameOver => mainGameUI?.IsGameOver() ?? true;

    static void Play(SoundConfigEnum sound) => SoundConfigManager.Instance.PlayAudio(sound);

    public void ClickUndo() => ClickWithOwnSound(ItemConst.Undo, UndoCount, SoundConfigEnum.au_tap_back);

    public void ClickMagnifier() => ClickWithOwnSound(ItemConst.Magnifier, MagnifierCount, SoundConfigEnum.au_tap_magnifier);

    /// <summary>
    /// Plays the common tap sound when the level is over or the stock is empty, and the booster's
    /// own sound once UseItem has been called.
    /// </summary>
    void ClickWithOwnSound(int itemId, int stock, SoundConfigEnum used)
    {
        if (IsGameOver)
        {
            Play(SoundConfigEnum.au_common_tap_btn);
            return;
        }
        if (stock <= 0)
        {
            Play(SoundConfigEnum.au_common_tap_btn);
            OpenBuy(itemId);
            return;
        }
        // The screen cannot be null here: without one IsGameOver is true and the method has
        // already returned.
        mainGameUI!.UseItem(itemId);
        Play(used);
    }

    public void ClickBomb() => Click(ItemConst.Bomb, BombCount);

    public void ClickFreeze() => Click(ItemConst.Freeze, FreezeCount);

    /// <summary>
    /// Plays no sound itself, unlike ClickWithOwnSound. A press after the level has ended does
    /// nothing, not even open the buy dialog.
    /// </summary>
    void Click(int itemId, int stock)
    {
        if (IsGameOver) return;
        if (stock <= 0) OpenBuy(itemId);
        else mainGameUI!.UseItem(itemId);
    }

    /// <summary>
    /// CloseUIAction is handed over to clear, two frames after it is called, the IsShowUI flag that
    /// ShowUI sets; without that call the board would go on counting as covered by a dialog.
    /// </summary>
    void OpenBuy(int itemId) =>
        ShowUI(GameViewConfigEnum.BuyItemDialog, new BuyItemDialogData(itemId, mainGameUI != null ? mainGameUI.CloseUIAction : null));

    /// <summary>Marks the board as showing a dialog (which pauses the timer), then opens the view.</summary>
    public override void ShowUI(GameViewConfigEnum id, object? param = null)
    {
        var board = mainGameUI?.duziz3ICtrl;
        if (board != null) board.IsShowUI = true;
        base.ShowUI(id, param);
    }
}
