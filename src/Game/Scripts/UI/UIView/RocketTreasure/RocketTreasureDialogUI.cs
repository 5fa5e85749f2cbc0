/*
 * Runs the dialog around one list of cards, in which the index is the place on the track and index
 * 0 is the current step. Initial has to collect the cards before OnData lays them out from the
 * controller's current id. A card that has claimed its reward calls Move, whose routine shows the
 * reward strip, plays the first card out, slides the others up and reuses that same card as the
 * new last one. Closing runs the callback that came in through OnData.
 */
using System.Collections;
using System.Numerics;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The rocket treasure's dialog: six step cards of the track from the current step on, the period's count-down,
/// and after a claim the strip of what it gave while the cards slide one place on and a new step joins at the end.
/// </summary>
public class RocketTreasureDialogUI : UIBases
{
    public const string ItemName = "Item", DownCountName = "DownCount", ClaimedName = "RocketTreasureClaimedReward";
    public const float ClaimedSeconds = 1f, ClaimedBoxSeconds = 1.333f, EndSeconds = 0.333f, SlideSeconds = 0.3f,
        SlideGapSeconds = 0.2f, StartSeconds = 0.367f;

    /// <summary>Where the six cards stand, in display order: a track that snakes down in two columns.</summary>
    public static readonly Vector2[] ItemsPos =
    {
        new(-151, 141), new(151, 141), new(151, -167), new(-151, -167), new(-151, -475), new(151, -475),
    };

    public Action? closeAction;
    public RocketTreasureCtrl? rocketTreasureCtrl;
    public readonly List<RocketTreasureRewardUI> rewardItems = new();
    public ClockHand? hand;
    public bool isMoving;

    /// <summary>
    /// Cards are taken in child order, so the order of the nodes under Item decides which card gets
    /// which place. The list is cleared first, so a repeated call does not enter a card twice.
    /// </summary>
    public override void Initial()
    {
        rocketTreasureCtrl = GameCtrl.Instance?.RocketTreasureCtrl;
        SetTextNokey(DownCountName, "00:00");
        hand = GetGameObject(ClockHand.DefaultName)?.GetComponent<ClockHand>();
        rewardItems.Clear();
        var parent = GetGameObject(ItemName);
        if (parent != null)
            foreach (var child in parent.Children)
                if (child.GetComponent<RocketTreasureRewardUI>() is { } card) rewardItems.Add(card);
        GetGameObject(ClaimedName)?.SetActive(false);
    }

    public override void OnData(object? param)
    {
        closeAction = param as Action;
        isMoving = false;
        LayCards();
        var ctrl = rocketTreasureCtrl;
        if (ctrl != null && ctrl.IsOpen()) SetCountDownMeshProUGUI(DownCountName, ctrl.EndTime, null, null, "00:00");
        else SetTextNokey(DownCountName, "00:00");
    }

    /// <summary>The cards from the current step on, the first one current.</summary>
    void LayCards()
    {
        // With a current id of 5, six cards get the ids 5 to 10 and only the one at index 0 is
        // unlocked. Without a controller the ids start at 1.
        int cur = rocketTreasureCtrl?.GetCurId() ?? 1;
        for (int i = 0; i < rewardItems.Count; i++)
        {
            var card = rewardItems[i];
            card.Init(this, cur + i, i == 0);
            Place(card, i);
            card.PlayBgAnim(i == 0 ? RocketTreasureRewardUI.AnimLoop : RocketTreasureRewardUI.AnimNormal);
        }
    }

    static void Place(RocketTreasureRewardUI card, int slot)
    {
        var rt = card.Node.GetComponent<RectTransform>();
        // A slot beyond the table stays on the last place, so slot 6 uses index 5 instead of
        // reading out of range.
        if (rt != null) rt.AnchoredPosition = ItemsPos[Math.Min(slot, ItemsPos.Length - 1)];
    }

    /// <summary>After a claim: shows what it gave, then slides the track one step on.</summary>
    public void Move(List<CommonRewardItemData> items)
    {
        isMoving = true;
        StartRoutine(MoveRoutine(items));
    }

    /// <summary>
    /// With six cards the waits add up to about 2.7 seconds: 1 + 0.333 + 5 x 0.2 + 0.367, or about
    /// 3.03 when more than two items were given. The close button stays disabled until the last
    /// step.
    /// </summary>
    IEnumerator MoveRoutine(List<CommonRewardItemData> items)
    {
        bool isBox = items.Count > 2;
        SetButtonInteractable(CloseBtnName, false);
        var claimed = GetGameObject(ClaimedName);
        claimed?.GetComponent<RocketTreasureClaimedRewardUI>()?.Init(items);
        claimed?.SetActive(true);
        yield return new WaitForSeconds(isBox ? ClaimedBoxSeconds : ClaimedSeconds);

        claimed?.SetActive(false);
        if (rewardItems.Count == 0) yield break;
        var old = rewardItems[0];
        old.PlayAnim(RocketTreasureRewardUI.AnimEnd);
        yield return new WaitForSeconds(EndSeconds);

        // Read before the first card leaves the list, so even a single card still has a last id to
        // count from. Ids 5 to 10 give 11.
        int newId = rewardItems[^1].id + 1;
        old.PlayBgAnim(RocketTreasureRewardUI.AnimNormal);
        rewardItems.RemoveAt(0);
        if (rewardItems.Count > 0) rewardItems[0].PlayBgAnim(RocketTreasureRewardUI.AnimChange);
        for (int i = 0; i < rewardItems.Count; i++)
        {
            // Each slide takes 0.3 seconds but the next starts after 0.2, so neighbouring cards
            // overlap in motion.
            rewardItems[i].Node.GetComponent<RectTransform>()?.AnchorPosTo(ItemsPos[i], SlideSeconds).SetEase(Ease.OutQuad);
            yield return new WaitForSeconds(SlideGapSeconds);
        }

        rewardItems.Add(old);
        old.Init(this, newId, false);
        Place(old, rewardItems.Count - 1);
        old.PlayBoxAnim(RocketTreasureRewardUI.AnimNormal);
        old.PlayAnim(RocketTreasureRewardUI.AnimStart);
        yield return new WaitForSeconds(StartSeconds);

        var first = rewardItems[0];
        // Until this second Init the new first card is still locked, and a tap on it only shows
        // the banner. Init starts the loop state itself, so the unlock animation must be played
        // after it.
        first.Init(this, first.RewardLevel, true);
        first.PlayAnim(RocketTreasureRewardUI.AnimUnlock);
        SetButtonInteractable(CloseBtnName, true);
        isMoving = false;
    }

    public override void OnCloseUI()
    {
        hand?.Stop();
        CommonBannerMgr.Instance?.CloseAllBanner();
        base.OnCloseUI();
        var action = closeAction;
        // Cleared before the call, so that a close triggered from inside the callback cannot run
        // it again.
        closeAction = null;
        action?.Invoke();
    }
}
