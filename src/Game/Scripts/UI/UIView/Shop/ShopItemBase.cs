using System.Globalization;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>A product cell: title, ribbon, one icon and count per reward, and the price button.</summary>
public class ShopItemBase : UIBehaviours
{
    public const string DailySaleTagKey = "DailySale_Tag_Off_Shop";

    public Label? Title;
    public Label? Ribbon_txt;
    public SceneNode[] Ribbon_Obj = Array.Empty<SceneNode>();
    public Image[] Icons = Array.Empty<Image>();
    public Label[] NumTxts = Array.Empty<Label>();
    /// <summary>The frame drawn behind each icon, when it has one; it is hidden with its icon.</summary>
    public SceneNode[] IconFrames = Array.Empty<SceneNode>();
    public Button? PurchaseBtn;
    public Label? PriceTxt;
    public ShopItemData? itemData;
    public Action<ShopItemData?>? clickPurchaseAction;
    Action? m_Listener;

    // Every coin cell is a "ShopItem_4": the list holds them, the registry need not.
    protected override bool IsLookedUpByName => false;

    public void Init(ShopItemData? item, Action<ShopItemData?>? clickPurchase)
    {
        itemData = item;
        clickPurchaseAction = clickPurchase;
        if (PurchaseBtn != null)
        {
            // A cell filled again keeps one listener, not one per filling.
            if (m_Listener != null) PurchaseBtn.Clicked.RemoveListener(m_Listener);
            m_Listener = ClickPurchase;
            PurchaseBtn.Clicked.AddListener(m_Listener);
        }
        RefreshData();
        PlayOpen();
    }

    public void PlayOpen() => GetComponent<Animator>()?.Play(CommonAnimalName.Open, 0f);

    public virtual void ClickPurchase() => clickPurchaseAction?.Invoke(itemData);

    public virtual void RefreshData()
    {
        var item = itemData;
        if (item == null) return;
        if (PriceTxt != null) PriceTxt.Text = item.GetShowPrice();
        var texts = TextConfigManager.Instance;
        UICommonFun.BindText(Title, item.productName);
        FillRibbon(item, texts);
        FillRewards(item);
    }

    void FillRibbon(ShopItemData item, TextConfigManager texts)
    {
        if (Ribbon_txt == null) return;
        bool shown = !string.IsNullOrEmpty(item.Bonus);
        foreach (var obj in Ribbon_Obj) obj.SetActive(false);
        Ribbon_txt.Node.SetActive(shown);
        if (!shown) return;
        if (ShopCtrl.IsDailySale(item.productId)) UICommonFun.BindText(Ribbon_txt, DailySaleTagKey, texts.GetText(item.Bonus));
        else UICommonFun.BindText(Ribbon_txt, item.Bonus);
        if (Ribbon_Obj.Length > 0) Ribbon_Obj[Math.Clamp(item.BestValue, 0, Ribbon_Obj.Length - 1)].SetActive(true);
    }

    void FillRewards(ShopItemData item)
    {
        for (int i = 0; i < Icons.Length; i++)
        {
            var reward = i < item.items.Count ? item.items[i] : null;
            // Slots beyond the product's rewards stay hidden, so one cell asset serves every product of its kind.
            Icons[i].Node.SetActive(reward != null);
            if (i < IconFrames.Length) IconFrames[i].SetActive(reward != null);
            if (i < NumTxts.Length) NumTxts[i].Node.SetActive(reward != null);
            if (reward == null) continue;
            string icon = reward.ID == ItemConst.GoldID && !string.IsNullOrEmpty(item.CoinIconName)
                ? item.CoinIconName
                : ItemConfigMgr.GetItemConfig(reward.ID)?.IconName ?? "";
            if (icon.Length > 0) UiUtils.SetImage(Icons[i], icon, null);
            else Debugger.LogError(ShopCtrl.LogTag, "no picture for item " + reward.ID);
            if (i >= NumTxts.Length) continue;
            string count = CountText(reward.ID, reward.Count);
            NumTxts[i].Node.SetActive(count.Length > 0);
            UICommonFun.SetRewardCount(NumTxts[i], reward.ID, reward.Count, count);
        }
    }

    /// <summary>Coins as a number, timed items in minutes or hours, the remove-adverts item without a count, the rest "X3".</summary>
    public static string CountText(int id, int count)
    {
        if (id == ItemConst.GoldID) return count.ToString("N0", CultureInfo.InvariantCulture);
        if (id == ItemConst.ADS) return "";
        if (IsTimed(id)) return TimedText(count);
        return "X" + count.ToString(CultureInfo.InvariantCulture);
    }

    public static bool IsTimed(int id) => id == ItemConst.InfiniteLife || id is >= 17000 and <= 17999;

    public static string TimedText(int seconds) => ToolDateTime.GetDurationText(seconds);
}
