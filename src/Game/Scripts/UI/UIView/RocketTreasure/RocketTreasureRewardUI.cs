/*
 * Shows one step of the track and turns taps on it into claims or purchases. Init fills the card
 * from the controller's config and can be run again at any time: the dialog does so when it lays
 * out or recycles cards, and the card itself after a purchase. Claim leaves the decision to the
 * controller's TryClaim and acts on its answer; a successful claim hands the granted items to the
 * dialog's Move, which later calls Init again. The isClick flag blocks further taps between those
 * two points.
 */
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using static Project.Logic.RocketTreasureCtrl;

namespace Project.UI;

/// <summary>
/// One step card of the rocket treasure: its rewards (one item, two items, or a chest for more), and a button that
/// claims the current step, buys it when it is paid, or says that the steps before it come first.
/// </summary>
public class RocketTreasureRewardUI : UINodeBase
{
    public const string CoinIcon = "Item_CoinPile";
    public const string BtnName = "Btn", TxtName = "Txt", DesName = "Des", BoxName = "Box", BoxPointName = "BoxPoint";
    public const string BgName = "Bg", LockName = "Lock", StepName = "Step", PaidName = "Paid";
    public const string Reward1Name = "Reward1", Reward2Name = "Reward2", Reward3Name = "Reward3";
    public const string RewardItem1Name = "RewardItem1", RewardItem21Name = "RewardItem2_1", RewardItem22Name = "RewardItem2_2";
    // Card states.
    public const string AnimLoop = "Loop", AnimLoopLock = "LoopLock", AnimClick = "Click", AnimEnd = "End", AnimStart = "Start", AnimUnlock = "Unlock";
    // Background and chest states.
    public const string AnimNormal = "Normal", AnimChange = "Change", AnimWin = "Win";
    public const float PurchaseDelay = 0.2f;

    public RocketTreasureDialogUI? dialogUI;
    public RocketTreasureCtrl? rocketTreasureCtrl;
    public RocketTreasureConfig? config;
    public ShopItemData? itemData;
    public List<CommonRewardItemData> items = new();
    public bool isLock;
    public bool isNeedPay;
    /// <summary>
    /// Set while a purchase or a claim is under way. OnPurchased clears it after the shop's answer,
    /// and Init clears it whenever the card is filled anew.
    /// </summary>
    public bool isClick;
    /// <summary>
    /// The id asked for in Init, kept even when no config exists for it, while RewardLevel is then
    /// 0. The dialog counts on from this value to number the card that joins at the end.
    /// </summary>
    public int id;
    bool m_Wired;

    public int RewardLevel => config?.RewardLevel ?? 0;

    public void Init(RocketTreasureDialogUI dialog, int slotId, bool isFirst)
    {
        dialogUI = dialog;
        rocketTreasureCtrl = dialog.rocketTreasureCtrl;
        id = slotId;
        var ctrl = rocketTreasureCtrl;
        config = ctrl?.GetRocketTreasureConfig(slotId);
        bool paid = config is { PayedRewardID: > 0 };
        itemData = paid ? ctrl?.GetShopItemData(config!.PayedRewardID) : null;
        // Only the current step can ask for money, and only until the controller reports it paid.
        // Later paid steps still show a price, through showPrice below.
        isNeedPay = isFirst && paid && ctrl?.IsPay != true;
        isLock = !isFirst;

        PlayAnim(isFirst ? AnimLoop : AnimLoopLock);
        GetGameObject(LockName)?.SetActive(isLock);
        GetGameObject(PaidName)?.SetActive(paid);
        SetTextNokey(StepName, RewardLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A paid step shows its price until bought; one whose product is missing cannot be bought.
        bool showPrice = isFirst ? isNeedPay : paid;
        // A later step whose product the store already delivered is shown bought, never priced a second time.
        if (paid && isLock && ctrl?.GetCredit(config!.PayedRewardID) > 0) SetTextMeshProUGUI(TxtName, "RocketTreasure_Bought");
        else if (showPrice && itemData != null) SetTextNokey(TxtName, itemData.GetShowPrice());
        else if (showPrice) SetTextMeshProUGUI(TxtName, "Common_Buy");
        else SetTextMeshProUGUI(TxtName, isFirst ? "RocketTreasure_ClaimBtn" : "RocketTreasure_FreeBtn");
        // A missing product disables a paid step that is locked or still to be bought. A current
        // step that is already paid stays enabled without its product, because claiming it needs
        // no shop item.
        SetButtonInteractable(BtnName, !(paid && itemData == null && (isLock || isNeedPay)));

        // Init runs many times on the same card, and adding the listeners each time would make one
        // tap call Claim repeatedly.
        if (!m_Wired)
        {
            m_Wired = true;
            AddButtonLisenter(BtnName, Claim, isNoPlayAudio: true);
            AddButtonLisenter(DesName, ShowTips);
            AddButtonLisenter(BoxName, ShowTips_Box);
        }

        items = config == null ? new() : ItemHelper.ParseStringToRewardData(config.RewardType);
        // The item count picks exactly one of the three layouts, and none when the list is empty.
        // More than two items show the chest, whose content is not filled in here but listed by
        // the tips.
        GetGameObject(Reward1Name)?.SetActive(items.Count == 1);
        GetGameObject(Reward2Name)?.SetActive(items.Count == 2);
        GetGameObject(Reward3Name)?.SetActive(items.Count > 2);
        if (items.Count == 1) Fill(RewardItem1Name, items[0]);
        else if (items.Count == 2)
        {
            Fill(RewardItem21Name, items[0]);
            Fill(RewardItem22Name, items[1]);
        }
        isClick = false;
    }

    void Fill(string name, CommonRewardItemData reward) =>
        GetUIComponent<RewardItem>(name)?.Update(reward, reward.ID == ItemConst.GoldID ? CoinIcon : null);

    public void Claim()
    {
        if (isClick || rocketTreasureCtrl == null || dialogUI == null) return;
        UICommonFun.PlaySound(SoundConfigEnum.au_common_tap_btn);
        if (isLock)
        {
            ShowBanner("RocketTreasure_BannerTip");
            return;
        }
        // RewardLevel names the step this card stands for, so the controller can check it against
        // its own state before granting anything.
        switch (rocketTreasureCtrl.TryClaim(RewardLevel, out var granted))
        {
            case ClaimAnswer.Locked:
                ShowBanner("RocketTreasure_BannerTip");
                break;
            case ClaimAnswer.NoInternet:
                ShowBanner(ShopCtrl.NoInternetKey);
                break;
            case ClaimAnswer.NoProduct:
                SetButtonInteractable(BtnName, false);
                break;
            case ClaimAnswer.NeedPurchase:
                // Taps are ignored from here until OnPurchased, so the delay and the shop's work
                // cannot start a second purchase.
                isClick = true;
                DelayCall(PurchaseDelay, () => rocketTreasureCtrl.BuyCurrent(OnPurchased));
                break;
            case ClaimAnswer.Claimed:
                // Stays set after the claim; the card takes taps again only once the dialog has
                // recycled it through Init.
                isClick = true;
                PlayAnim(AnimClick);
                // The same limit of two picks the chest layout in Init and the longer wait in the
                // dialog's routine, so the three have to change together.
                if (granted.Count > 2)
                {
                    PlayBoxAnim(AnimWin);
                    UICommonFun.PlaySound(SoundConfigEnum.au_rockettreasure_chest_open);
                }
                dialogUI.Move(granted);
                break;
        }
    }

    /// <summary>The shop has answered: a bought step now shows its claim label, and is claimed by a further tap.</summary>
    void OnPurchased(bool ok)
    {
        // The shop may answer after the card is gone. On failure only the tap block is lifted; on
        // success Init runs with the same id and, as this card is not locked, again as the first
        // one, which replaces the price with the claim label.
        if (IsDestroyed || dialogUI == null) return;
        isClick = false;
        if (ok) Init(dialogUI, id, !isLock);
    }

    public void ShowTips() => ShowTipsAt(DesName);

    public void ShowTips_Box() => ShowTipsAt(BoxPointName);

    void ShowTipsAt(string point)
    {
        UICommonFun.PlaySound(SoundConfigEnum.au_common_tap_btn);
        // Falls back to the description node when the asked-for point does not exist; with
        // neither, or with no items, no tip is shown.
        var at = GetGameObject(point) ?? GetGameObject(DesName);
        if (at == null || items.Count == 0) return;
        ShowRewardsAbove(at.Position, items);
    }

    public void PlayAnim(string state) => Node.GetComponent<Animator>()?.Play(state, 0f);

    public void PlayBgAnim(string state) => GetGameObject(BgName)?.GetComponent<Animator>()?.Play(state, 0f);

    public void PlayBoxAnim(string state) => GetGameObject(BoxName)?.GetComponent<Animator>()?.Play(state, 0f);
}
