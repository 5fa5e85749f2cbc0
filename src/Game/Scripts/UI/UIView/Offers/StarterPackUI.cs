using Project.DictData;
using Project.Logic;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The starter pack: coins, one of each booster and some infinite life at a first-purchase price. Bought in the
/// lobby it re-runs the arrival sequence when the success dialog closes; bought inside a level the items are
/// granted at once, as the level has no arrival to fly them in.
/// </summary>
public class StarterPackUI : OfferDialogBase
{
    public readonly List<Image> rewardImages = new();
    public readonly List<Label> rewardNums = new();
    public StarterPackerUIData? uiData;
    public ShopItemData? config;

    public override void Initial()
    {
        config = Shop?.GetStartPackItem();
        AddButtonLisenter("Btn_N", OnPurchase);
        // Not once-only: a tap while a purchase is on its way is refused, and the button must work afterwards.
        AddButtonLisenter("Btn_Close", OnStartCloseUI);
    }

    public override void OnData(object? param)
    {
        uiData = param as StarterPackerUIData;
        purchaseClick = false;
        config ??= Shop?.GetStartPackItem();
        SetOffTags(config, "Namber_01", "Namber_02");
        SetTextNokey("Txt", config?.GetShowPrice() ?? "");
        var rewards = config?.items ?? new List<CommonRewardItemData>();
        for (int i = 0; i < rewardImages.Count; i++)
        {
            bool has = i < rewards.Count;
            rewardImages[i].Node.Parent?.SetActive(has);
            if (!has) continue;
            var reward = rewards[i];
            string icon = reward.ID == ItemConst.GoldID && config!.CoinIconName.Length > 0
                ? config.CoinIconName
                : ItemConfigMgr.GetItemConfig(reward.ID)?.IconName ?? "";
            if (icon.Length > 0) UiUtils.SetImage(rewardImages[i], icon, null);
            if (i < rewardNums.Count) UICommonFun.SetRewardCount(rewardNums[i], reward.ID, reward.Count, NumberText(reward, i));
        }
    }

    /// <summary>The coins as a plain number; the items after them as their cells count ("x1", timed items "30m").</summary>
    static string NumberText(CommonRewardItemData reward, int index) =>
        index == 0 ? CountText(reward.Count) : RewardItem.CountText(reward.ID, reward.Count);

    public void OnPurchase()
    {
        var item = config;
        if (item == null) return;
        PurchaseOnTap(answer =>
        {
            bool inLevel = GameCtrl.Instance?.MainLevelPlayCtrl?.IsEnterLevel() == true;
            Action<ShopItemData>? close = inLevel ? null : _ => ReRunLobbyArrival();
            Shop?.StartPurchase(item, answer, close);
        });
    }

    static void ReRunLobbyArrival() => UIManager.Instance?.GetUIBases<HomeUI>(GameViewConfigEnum.HomeUI)?.BeforeOneByOne();

    public override void OnStartCloseUI()
    {
        if (IsCloseing) return;
        base.OnStartCloseUI();
        if (IsCloseing) uiData?.closeBack?.Invoke();
    }
}
