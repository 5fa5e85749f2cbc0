using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;

namespace Project.Logic;

/// <summary>The purchase road: store set-up and prices, purchases, their answers and grants, and replenishments.</summary>
public partial class ShopCtrl
{
    public const string NoInternetKey = "Shop_No_Internet";
    public const string PurchaseFailedKey = "Shop_Tip_Purchase_Failed";

    /// <summary>
    /// Writes the records a grant touched and says whether they reached the disk; only then is the store told the
    /// transaction is done, so a game killed before the write hears of the purchase again at its next start.
    /// </summary>
    public Func<bool> SaveGrant;

    public ShopCtrl() => SaveGrant = SaveGrantToDisk;

    bool SaveGrantToDisk()
    {
        SaveLoadMgr.Instance.SaveAll();
        return !IsNeedSave && gameCtrl?.PlayerPropertyCtrl?.IsNeedSave != true && gameCtrl?.RocketTreasureCtrl?.IsNeedSave != true;
    }

    // ---- Store set-up and prices --------------------------------------------------------------

    public static string? StoreIdOf(ShopItemData item) => PlatformManager.GetSDKType() switch
    {
        DistChannel.Google => item.iap_id_google,
        DistChannel.Apple => item.iap_id_apple,
        _ => null,
    };

    void InitStore()
    {
        var channel = PlatformManager.GetSDKType();
        var request = new SDKInitUserDefineData
        {
            distChannel = channel,
            userInitSuccessCallback = SetSDKLocalizedPrice,
            userReplenishment = Replenishment,
        };
        if (channel is DistChannel.Google or DistChannel.Apple)
        {
            foreach (var item in AllProducts())
            {
                string? id = StoreIdOf(item);
                if (string.IsNullOrEmpty(id)) continue;
                if (request.userData.ContainsKey(id))
                {
                    Debugger.LogError(LogTag, $"store id {id} is given to more than one product; product {item.productId} is not sold");
                    continue;
                }
                var row = GetShopConfigById(item.productId);
                bool special = (row?.IAP_Type ?? 0) > 0;
                request.userData[id] = !special ? SDKProductType.eProductType_Normal
                    : channel == DistChannel.Google ? SDKProductType.eProductType_Subscription : SDKProductType.eProductType_Nonconsumable;
                request.userPrices[id] = item.Price;
            }
        }
        PlatformManager.Instance.InitSDK(request);
    }

    public void SetSDKLocalizedPrice()
    {
        var channel = PlatformManager.GetSDKType();
        if (channel is not (DistChannel.Google or DistChannel.Apple)) return;
        var prices = PlatformManager.Instance.SDKGetLocalizedProducts();
        if (prices == null || prices.Count == 0) return;
        foreach (var (storeId, text) in prices)
        {
            // An entry the store left empty keeps the table's price on screen.
            if (string.IsNullOrEmpty(text)) continue;
            foreach (var list in allShopItemData.Values)
            {
                var item = list.FirstOrDefault(i => StoreIdOf(i) is { Length: > 0 } id && id == storeId);
                if (item != null) item.SDKLocalizedPrice = text;
            }
        }
    }

    // ---- Starting a purchase ------------------------------------------------------------------

    /// <summary>Buys a product and hands the raw answer to <paramref name="callback"/>; grants nothing itself.</summary>
    public void StartPurchase(ShopItemData? item, Action<ShopItemData, SDKPurchaseResult>? callback)
    {
        if (item == null) return;
        if (RefusedWhileWaiting(item))
        {
            callback?.Invoke(item, SDKPurchaseResult.ePurchaseResult_UserCancelled);
            return;
        }
        GameLogController.PurchaseBegin(item);
        Purchase(item, callback);
    }

    /// <summary>Buys, records and grants (pending counts when <paramref name="isAddItem"/>), then answers yes or no.</summary>
    public void StartPurchase(ShopItemData? item, Action<bool>? callBack, bool isAddItem)
    {
        // No product answers no, so the caller's buttons come back instead of waiting for ever.
        if (item == null)
        {
            callBack?.Invoke(false);
            return;
        }
        StartGrantingPurchase(item, callBack, paid => PurchaseShopItemSuccess(paid, isAddItem));
    }

    /// <summary>Buys, records, grants and shows the success dialog, whose closing hands the product to <paramref name="closeAction"/>.</summary>
    public void StartPurchase(ShopItemData? item, Action<bool>? callBack, Action<ShopItemData>? closeAction)
    {
        if (item == null)
        {
            callBack?.Invoke(false);
            return;
        }
        StartGrantingPurchase(item, callBack, paid => PurchaseShopItemSuccess(paid, closeAction));
    }

    void StartGrantingPurchase(ShopItemData item, Action<bool>? callBack, Action<ShopItemData> grant)
    {
        if (RefusedWhileWaiting(item))
        {
            callBack?.Invoke(false);
            return;
        }
        GameLogController.PurchaseBegin(item);
        Purchase(item, (paid, code, tx) => PurchaseCallback(paid, code, yes =>
        {
            if (yes) GrantOnce(paid, tx, grant);
            callBack?.Invoke(yes);
        }));
    }

    /// <summary>
    /// A second purchase while the first one's cover is up (a double tap, or a dialog behind the cover) is answered
    /// no at once and silently, like a cancel, so its caller's buttons come back and the store is never asked twice.
    /// </summary>
    bool RefusedWhileWaiting(ShopItemData item)
    {
        if (!IsPurchaseWaiting()) return false;
        PlatformLogicBridge.LogIAP("ShopCtrl purchase " + item.productId + " refused: another purchase is waiting for the store");
        return true;
    }

    /// <summary>Sends the purchase request; a paid answer's transaction is recorded here, for callers that grant themselves.</summary>
    public void Purchase(ShopItemData item, Action<ShopItemData, SDKPurchaseResult>? callback) =>
        Purchase(item, (paid, code, tx) =>
        {
            if (IsPaid(code)) KeepTransaction(paid, tx);
            callback?.Invoke(paid, code);
        });

    void Purchase(ShopItemData item, Action<ShopItemData, SDKPurchaseResult, string?> onResult)
    {
        var request = new SDKPayUserDefineData
        {
            userData = item,
            platformProductId = StoreIdOf(item) ?? "",
        };
        ShowView(GameViewConfigEnum.RvLoadingDialog, new RvLoadingUIData { isAds = false });
        request.userPurchaseCallback = (data, code, tx) =>
        {
            var paid = data as ShopItemData ?? item;
            switch (code)
            {
                case SDKPurchaseResult.ePurchaseResult_Purching:
                    break;
                case SDKPurchaseResult.ePurchaseResult_Failure:
                case SDKPurchaseResult.ePurchaseResult_InitFail:
                case SDKPurchaseResult.ePurchaseResult_RestoreFailure:
                case SDKPurchaseResult.ePurchaseResult_UnavailableProduct:
                case SDKPurchaseResult.ePurchaseResult_UserCancelled:
                case SDKPurchaseResult.ePurchaseResult_Error:
                    CloseView(GameViewConfigEnum.RvLoadingDialog);
                    GameLogController.PurchaseFailOrCancel(paid);
                    break;
                default:
                    CloseView(GameViewConfigEnum.RvLoadingDialog);
                    break;
            }
            onResult(paid, code, tx);
        };
        gameCtrl?.SetFocusType(FocusLoseType.Iap);
        PlatformManager.Instance.SDKPay(request);
    }

    static bool IsPaid(SDKPurchaseResult code) =>
        code is SDKPurchaseResult.ePurchaseResult_Success or SDKPurchaseResult.ePurchaseResult_RestoreSuccess;

    /// <summary>Turns a store answer into yes or no, with the banner the player sees for a failure.</summary>
    public bool PurchaseCallback(ShopItemData item, SDKPurchaseResult code, Action<bool>? callBack)
    {
        bool yes = false;
        switch (code)
        {
            case SDKPurchaseResult.ePurchaseResult_Success:
            case SDKPurchaseResult.ePurchaseResult_RestoreSuccess:
                yes = true;
                break;
            case SDKPurchaseResult.ePurchaseResult_Purching:
            case SDKPurchaseResult.ePurchaseResult_UserCancelled:
                break;
            case SDKPurchaseResult.ePurchaseResult_Failure:
            case SDKPurchaseResult.ePurchaseResult_InitFail:
            case SDKPurchaseResult.ePurchaseResult_RestoreFailure:
            case SDKPurchaseResult.ePurchaseResult_UnavailableProduct:
            case SDKPurchaseResult.ePurchaseResult_Error:
                ShowBanner(IsInternetReachable() ? PurchaseFailedKey : NoInternetKey);
                break;
            default:
                ShowBanner(PurchaseFailedKey);
                break;
        }
        callBack?.Invoke(yes);
        return yes;
    }

    /// <summary>
    /// Grants a paid answer unless its transaction was already handled (a replenishment of the same purchase came
    /// first). A restored purchase is paid for like a new one: the store has taken the money and finishes the
    /// transaction once it is granted, so it is granted exactly as a new purchase and only the id tells a replay.
    /// </summary>
    void GrantOnce(ShopItemData item, string? tx, Action<ShopItemData> grant)
    {
        if (HasTransaction(tx))
        {
            PlatformLogicBridge.LogIAP("ShopCtrl purchase " + item.productId + " transaction " + tx + " already exists");
            FinishTransaction(tx!);
            return;
        }
        grant(item);
        KeepTransaction(item, tx);
    }

    public bool HasTransaction(string? tx) => !string.IsNullOrEmpty(tx) && saveData.transactionIds.Contains(tx);

    /// <summary>Records a handled transaction after its grant, writes the records and tells the store it is done.</summary>
    void KeepTransaction(ShopItemData? item, string? tx)
    {
        if (string.IsNullOrEmpty(tx))
        {
            Debugger.LogWarning(LogTag, "a paid purchase came without a transaction id; it cannot be told from a replay");
            return;
        }
        // Every id is kept: a store may replay a transaction of any age, and an id is a few dozen bytes.
        if (!saveData.transactionIds.Contains(tx)) saveData.transactionIds.Add(tx);
        IsNeedSave = true;
        if (item != null) GameLogController.PurchaseFinished(item, tx);
        FinishTransaction(tx);
    }

    void FinishTransaction(string tx)
    {
        if (SaveGrant()) PlatformManager.Instance.SDKFinishTransaction(tx);
        else Debugger.LogWarning(LogTag, "the purchase could not be written yet; the store reports " + tx + " again at the next start");
    }

    // ---- Grants -------------------------------------------------------------------------------

    public void PurchaseShopItemSuccess(ShopItemData item, bool isAddTemp)
    {
        CloseAllBanner();
        PurchaseShopItemSuccess(item);
        AddItemByShopPurchase(item, isAddTemp);
    }

    public void PurchaseShopItemSuccess(ShopItemData item, Action<ShopItemData>? closeAction)
    {
        CloseAllBanner();
        PurchaseShopItemSuccess(item);
        AddItemByShopPurchase(item, closeAction != null);
        ShowView(GameViewConfigEnum.PurchaseSuccessfulDialog, new PurchaseSuccessfulUIData { shopItemData = item, closeAction = closeAction });
    }

    public void PurchaseShopItemSuccessWithOwnCallBack(ShopItemData item, Action<ShopItemData>? closeAction)
    {
        CloseAllBanner();
        PurchaseShopItemSuccess(item);
    }

    public void AddItemByShopPurchase(ShopItemData item, bool isAddTemp)
    {
        var property = gameCtrl?.PlayerPropertyCtrl;
        if (property == null)
        {
            Debugger.LogError(LogTag, "no inventory to grant product " + item.productId + " to");
            return;
        }
        if (IsRocketStep(item))
        {
            Debugger.Log(LogTag, "product " + item.productId + " buys a rocket step; its rewards come with the step");
            return;
        }
        foreach (var reward in item.items) property.AddItem(reward.ID, reward.Count, item.gotType, isAddTemp);
    }

    // ---- Replenishment ------------------------------------------------------------------------

    /// <summary>Grants a purchase the store completed outside a purchase flow, once per transaction.</summary>
    public void Replenishment(string productId, string transactionId)
    {
        PlatformLogicBridge.LogIAP("ShopCtrl Replenishment productID:" + productId);
        if (HasTransaction(transactionId))
        {
            PlatformLogicBridge.LogIAP("ShopCtrl Replenishment productID:" + productId + " already exists");
            FinishTransaction(transactionId);
            return;
        }
        // Every product the store can sell is matched, offers and once-only ones too: what was paid is granted.
        var item = string.IsNullOrEmpty(productId) ? null
            : AllProducts().FirstOrDefault(i => StoreIdOf(i) is { Length: > 0 } id && id == productId);
        if (item != null)
        {
            if (item.productId is OldPigProductId or NewPigProductId)
            {
                gameCtrl?.PigCtrl?.AddReward(false);
                gameCtrl?.PigCtrl?.StartNewMiniGameCycle();
            }
            PurchaseShopItemSuccess(item);
            AddItemByShopPurchase(item, false);
        }
        else PlatformLogicBridge.LogIAP("ShopCtrl Replenishment failed itemData is null");
        KeepTransaction(item, transactionId);
        PlatformLogicBridge.LogIAP("ShopCtrl Replenishment over");
    }

    // ---- What the player sees -----------------------------------------------------------------

    protected virtual void ShowView(GameViewConfigEnum id, object? data) => GameCtrl.ShowView(id, data);

    protected virtual void CloseView(GameViewConfigEnum id) => Project.UI.UIManager.Instance?.CloseUIView(id);

    protected virtual void ShowBanner(string textKey) =>
        Project.UI.CommonBannerMgr.Instance?.ShowBanner(TextConfigManager.Instance.GetText(textKey));

    protected virtual void CloseAllBanner() => Project.UI.CommonBannerMgr.Instance?.CloseAllBanner();

    protected virtual bool IsInternetReachable() => PlatformManager.IsInternetReachability();

    protected virtual bool IsPurchaseWaiting() => Project.UI.RvLoadingDialogUI.IsCoveringPurchase;
}
