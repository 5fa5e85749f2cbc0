using System.Globalization;
using System.Numerics;
using Kestrel.Platform;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// What the offer dialogs share: the shop, the guard against a second buy tap while one purchase is on its way,
/// the internet check before buying, closing without the close hook after a purchase, and the ticking clock hand.
/// </summary>
public abstract class OfferDialogBase : UIBases
{
    /// <summary>Seconds between the buy tap and the purchase of the dialogs that buy at once.</summary>
    public const float PurchaseDelay = 0.1f;
    /// <summary>Seconds between the buy tap and the purchase of the dialogs that lock their buttons first.</summary>
    public const float PayDelay = 0.2f;

    public ShopCtrl? shopCtrl;
    public bool purchaseClick;
    public ClockHand? hand;
    bool m_ClosedByPurchase;

    protected static ShopCtrl? Shop => GameCtrl.Instance?.ShopCtrl;

    public override void Show()
    {
        m_ClosedByPurchase = false;
        purchaseClick = false;
        base.Show();
    }

    /// <summary>A purchase on its way keeps the dialog open: its answer decides how the dialog closes.</summary>
    public override void OnStartCloseUI()
    {
        if (purchaseClick && !IsCloseing) return;
        base.OnStartCloseUI();
    }

    /// <summary>True when the internet is there; otherwise the player is told and the dialog stays usable.</summary>
    protected bool CheckInternet()
    {
        if (PlatformManager.IsInternetReachability()) return true;
        ShowBanner(ShopCtrl.NoInternetKey);
        return false;
    }

    /// <summary>
    /// The buy tap of the dialogs that buy at once: ignored while a purchase is on its way; offline it only tells
    /// the player; else after a short delay <paramref name="buy"/> starts the purchase and hands it the answer.
    /// </summary>
    protected void PurchaseOnTap(Action<Action<bool>> buy, Action? afterBought = null)
    {
        if (purchaseClick || IsCloseing) return;
        purchaseClick = true;
        if (!CheckInternet())
        {
            purchaseClick = false;
            return;
        }
        DelayCall(PurchaseDelay, () => buy(yes =>
        {
            if (!yes)
            {
                purchaseClick = false;
                return;
            }
            CloseDirectly();
            afterBought?.Invoke();
        }));
    }

    /// <summary>Closes at once without the close hook, so a purchase is never reported as a dialog closed without one.</summary>
    protected void CloseDirectly()
    {
        m_ClosedByPurchase = true;
        StopHand();
        UIManager.Instance?.CloseUIView(viewID);
    }

    /// <summary>True once the dialog was closed after a purchase; its close hook then stays silent.</summary>
    protected bool ClosedByPurchase => m_ClosedByPurchase;

    // ---- Prices, tags and rewards -------------------------------------------------------------

    /// <summary>"70% OFF" from the product's bonus key, on both tags.</summary>
    protected void SetOffTags(ShopItemData? item, params string[] labels)
    {
        string bonus = item == null || string.IsNullOrEmpty(item.Bonus) ? "" : TextConfigManager.Instance.GetText(item.Bonus);
        foreach (var name in labels)
        {
            GetGameObject(name)?.SetActive(bonus.Length > 0);
            SetTextMeshProUGUI(name, "DailySale_Tag_Off", bonus);
        }
    }

    protected static string CountText(int count) => count.ToString("N0", CultureInfo.InvariantCulture);

    // ---- Clock hand ---------------------------------------------------------------------------

    /// <summary>Sets the hand to its angle, then steps it a quarter turn at once and every second after.</summary>
    protected void StartHand(string handName)
    {
        hand = GetGameObject(handName)?.GetComponent<ClockHand>();
        hand?.Play();
    }

    protected void StopHand() => hand?.Stop();

    public override void OnCloseUI()
    {
        StopHand();
        base.OnCloseUI();
    }
}
