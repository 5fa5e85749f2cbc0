/*
 * Shows the rewards it is handed and reports back when it closes. OnData picks the layout that
 * matches the number of rewards and fills its widgets. OnStartCloseUI releases the flown-in
 * amounts while the dialog is closing, and OnCloseUI then calls closeAction, through which the
 * loot map continues with its next stretch.
 */
using Kestrel.Utils;
using Project.Logic;

namespace Project.UI;

/// <summary>
/// The loot reward dialog: one layout for each count of rewards from one to four, so every reward granted is
/// shown; coins, hearts and infinite life fly in as it closes.
/// </summary>
public class LootAdventureRewardsUI : UIBases
{
    public const int MaxRewards = Project.DictData.LootAdventureRules.MaxRewardItems;
    public const string LayoutFormat = "Reward{0}", WidgetFormat = "RewardItem{0}_{1}", CollectName = "Btn_Collect";
    static readonly string[] s_Titles = { "Numb_Txt01", "Numb_Txt02", "Numb_Txt03" };

    public LootAdventureRewardsUIData? uIData;

    public override void Initial()
    {
        AddButtonLisenter(CollectName, OnStartCloseUI, true);
        SetTextMeshProUGUI("Collect_Txt", "Common_Collect");
    }

    public override void OnData(object? param)
    {
        uIData = param as LootAdventureRewardsUIData ?? throw new ArgumentException("the loot reward dialog needs its reward data");
        var rewards = uIData.rewardItems;
        if (rewards.Count > MaxRewards) Debugger.LogError("LootAdventure", $"a reward of {rewards.Count} items has no layout; the table allows {MaxRewards}");
        // An empty list still shows layout 1, with no widget filled. A list that is too long is
        // logged above and shows only its first MaxRewards entries.
        int n = Math.Clamp(rewards.Count, 1, MaxRewards);
        for (int layout = 1; layout <= MaxRewards; layout++) GetGameObject(string.Format(LayoutFormat, layout))?.SetActive(layout == n);
        for (int k = 0; k < n && k < rewards.Count; k++)
        {
            var reward = rewards[k];
            // Widgets are named by layout and then by position from 1, so the first of three
            // rewards goes to RewardItem3_1.
            GetUIComponent<RewardItem>(string.Format(WidgetFormat, n, k + 1))?.Update(reward, reward.ID == ItemConst.GoldID ? "Item_CoinPile" : null);
        }
        foreach (var title in s_Titles)
            SetTextMeshProUGUI(title, uIData.isEpic ? "LootAdventure_LootTitle_1" : "LootAdventure_LootTitle_2");
        UICommonFun.PlaySound(SoundConfigEnum.au_common_reward_collect);
    }

    public override void OnStartCloseUI()
    {
        if (IsCloseing) return;
        var property = GameCtrl.Instance?.PlayerPropertyCtrl;
        foreach (var reward in uIData?.rewardItems ?? new List<CommonRewardItemData>())
        {
            if (!LootAdventureCtrl.IsFlownIn(reward.ID)) continue;
            // The temporary entry is cleared before the broadcast, so listeners refresh without
            // it. Flown-in rewards other than coins and hearts are cleared with no broadcast here.
            property?.CleanTempPropertyDicWithID(reward.ID);
            if (reward.ID == ItemConst.GoldID) GameCtrl.Broadcast(MessageEventName.COIN_COUNT_CHANGED, null);
            else if (reward.ID == ItemConst.Heart) GameCtrl.Broadcast(MessageEventName.ITEM_COUNT_CHANGED, ItemConst.Heart);
        }
        base.OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        var action = uIData?.closeAction;
        // Cleared before the call, so the callback runs at most once.
        if (uIData != null) uIData.closeAction = null;
        action?.Invoke();
    }
}
