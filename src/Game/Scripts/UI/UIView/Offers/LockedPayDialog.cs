/*
 * Runs a delayed purchase behind locked buttons. PlayAuto locks and waits PayDelay, Pay checks the
 * product and the connection, and the subclass's Buy starts the purchase and passes on the answer.
 * A refusal unlocks the dialog; a success closes it and then calls AfterBought. Subclasses must
 * set itemData in OnData before a tap can buy.
 */
using Project.Logic;

namespace Project.UI;

/// <summary>
/// The deal dialogs that lock their close and buy buttons from the buy tap until the store answers: a clock hand
/// ticks beside their count-down, and their reward cells sit under one parent.
/// </summary>
public abstract class LockedPayDialog : OfferDialogBase
{
    public const string CoinPileIcon = "Item_CoinPile";

    public ShopItemData? itemData;
    public readonly List<RewardItem> rewardItems = new();

    protected abstract string PayButton { get; }

    protected abstract string CellsParent { get; }

    public override void Initial()
    {
        AddButtonLisenter(PayButton, PlayAuto, false, true);
        rewardItems.Clear();
        var parent = GetGameObject(CellsParent);
        if (parent != null) rewardItems.AddRange(parent.GetComponentsInChildren<RewardItem>(true));
    }

    protected void ShowRewards() => RewardItem.Fill(rewardItems, itemData?.items, coinIcon: CoinPileIcon);

    public void PlayAuto()
    {
        if (purchaseClick || IsCloseing || itemData == null) return;
        // The flag also makes OnStartCloseUI refuse to close until Unlock clears it.
        purchaseClick = true;
        UICommonFun.PlayTap();
        SetButtonsInteractable(false);
        DelayCall(PayDelay, Pay);
    }

    public void Pay()
    {
        var item = itemData;
        if (item == null || !CheckInternet())
        {
            Unlock();
            return;
        }
        Buy(item, yes =>
        {
            if (!yes)
            {
                Unlock();
                return;
            }
            // CloseDirectly marks the close as a purchase first, so the subclasses' OnCloseUI
            // skips its no-purchase callback.
            CloseDirectly();
            AfterBought(item);
        });
    }

    protected abstract void Buy(ShopItemData item, Action<bool> answer);

    protected virtual void AfterBought(ShopItemData item) { }

    void Unlock()
    {
        purchaseClick = false;
        SetButtonsInteractable(true);
    }

    void SetButtonsInteractable(bool on)
    {
        SetButtonInteractable(CloseBtnName, on);
        SetButtonInteractable(PayButton, on);
    }

    public override void Show()
    {
        base.Show();
        // A successful purchase never reaches Unlock, so the buttons are enabled again here.
        SetButtonsInteractable(true);
    }
}
