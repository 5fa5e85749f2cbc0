/*
 * Opens, sizes, places and closes a single shared tooltip. ShowRewards and ShowTextContent go
 * through BeginOpen, then start a layout routine that fills the panel, waits a frame, measures,
 * calls Place and plays the opening. ShowTip is the one switch for visibility: Update calls it
 * when the time is up and OnAnyTouch on a press. Init must have recorded the background's original
 * size first, as the layouts compute from it.
 */
using Project.DictData;
using System.Collections;
using System.Numerics;
using Kestrel.Localization;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The one floating tooltip: a panel with an arrow at a tapped thing, showing up to four rewards or a text. It
/// closes by itself after two seconds, or at once on the next press anywhere.
/// </summary>
public class GlobalRewardsTip : Component
{
    public const int MAX_ITEM_COUNT = 4;
    public const float STAY_TIME = 2.0f;
    /// <summary>
    /// The width-to-height ratio up to which the visible width counts as 750 units; wider screens
    /// show more.
    /// </summary>
    const float DesignAspect = 0.5622189f;

    sealed class State
    {
        public GlobalRewardsTip? Instance;
    }

    static State S => PerWorld<State>.Current;

    public static GlobalRewardsTip? Instance { get => S.Instance; private set => S.Instance = value; }

    public RectTransform? parentLayer;
    public RectTransform? rewardItemLayer;
    public RectTransform? textContentLayer;
    public SceneNode? arrowLayer;
    public Image? arrowTop;
    public Image? arrowBottom;
    public CanvasGroup? cgContent;
    public Canvas? canvas;
    public Label? titleText;
    public RectTransform? contentLayer;
    public List<GlobalRewardTipItem> itemsInView = new();
    public Label? descriptionText;
    public ContentSizeFitter? textSizeFitter;
    public RectTransform? textRectTransform;
    public float widthOfTipItem = 130f;
    public float offsetToTargetInV = 110f;
    public Animator? animator;
    /// <summary>
    /// The horizontal limits that Place keeps the panel within; Init replaces them to match the
    /// screen.
    /// </summary>
    public float mostRightPos = 375f;
    public float mostLeftPos = -375f;
    /// <summary>
    /// The background size as laid out for MAX_ITEM_COUNT slots. Zero means it has not been
    /// recorded yet.
    /// </summary>
    public float parentBgOriginalWidth;
    public float parentBgOriginalHeight;
    public bool isShowInView;
    public float showTime;
    public bool hasRegisterTouchEvent;
    /// <summary>
    /// The layout in progress, kept so that a newer opening can cancel it.
    /// </summary>
    Routine? updateTextCoroutine;
    public float tipInBottomPos;

    protected override void Awake()
    {
        Instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (hasRegisterTouchEvent) UISystem.For(World).Events.PointerWentDown -= OnAnyTouch;
    }

    public void Init()
    {
        // Recorded only once: the layouts change SizeDelta, so a later Init would otherwise take a
        // resized panel for the original.
        if (parentBgOriginalWidth == 0 && parentLayer != null)
        {
            parentBgOriginalWidth = parentLayer.SizeDelta.X;
            parentBgOriginalHeight = parentLayer.SizeDelta.Y;
            float aspect = World.Screen.Height > 0 ? (float)World.Screen.Width / World.Screen.Height : DesignAspect;
            // An aspect of 0.75 gives 750 * 0.75 / 0.5622189, about 1000 units, so the limits
            // become roughly -500 and 500.
            float visible = aspect > DesignAspect ? 750f * aspect / DesignAspect : 750f;
            mostRightPos = visible / 2f;
            mostLeftPos = -visible / 2f;
        }
        showTime = 0f;
        ShowTip(false, false);
        isShowInView = false;
    }

    /// <summary>
    /// The tip appears a frame later, when the layout is done. It opens above the target if the
    /// target's Y is below tipBottomPos, otherwise below it.
    /// </summary>
    public void ShowRewards(Vector3 targetWorldPos, List<CommonRewardItemData> itemDatas, string? title, float tipBottomPos)
    {
        BeginOpen(tipBottomPos);
        rewardItemLayer.SetActive(true);
        textContentLayer.SetActive(false);
        updateTextCoroutine = StartRoutine(RewardLayout(targetWorldPos, itemDatas, title));
    }

    /// <summary>How far above a target the reward tip's bottom is set, so it opens above whatever height the target has.</summary>
    public const float AboveTarget = 1f;

    /// <summary>The reward tip of a tapped reward (a race place, a treasure step, a contest rank): it always opens above the target.</summary>
    public void ShowRewardsAbove(Vector3 targetWorldPos, List<CommonRewardItemData> itemDatas) =>
        ShowRewards(targetWorldPos, itemDatas, null, targetWorldPos.Y + AboveTarget);

    public void ShowTextContent(Vector3 targetWorldPos, string strContent, string? title, float tipBottomPos)
    {
        BeginOpen(tipBottomPos);
        rewardItemLayer.SetActive(false);
        textContentLayer.SetActive(true);
        updateTextCoroutine = StartRoutine(TextLayout(targetWorldPos, strContent, title));
    }

    /// <summary>
    /// Common start of both kinds of tip. It subscribes to presses once for the component's
    /// lifetime, and OnDestroy removes that.
    /// </summary>
    void BeginOpen(float tipBottomPos)
    {
        animator?.Node.SetActive(true);
        tipInBottomPos = tipBottomPos;
        if (!hasRegisterTouchEvent)
        {
            hasRegisterTouchEvent = true;
            UISystem.For(World).Events.PointerWentDown += OnAnyTouch;
        }
        // Two layouts running together would both resize and place the same panel.
        if (updateTextCoroutine != null) StopRoutine(updateTextCoroutine);
        updateTextCoroutine = null;
    }

    void OnAnyTouch(PointerEventData _) => ShowTip(false, false);

    /// <summary>
    /// Slots without data are hidden, and data beyond the number of slots is not shown.
    /// </summary>
    IEnumerator RewardLayout(Vector3 target, List<CommonRewardItemData> itemDatas, string? title)
    {
        int shown = 0;
        for (int i = 0; i < itemsInView.Count; i++)
        {
            var slot = itemsInView[i];
            if (i < itemDatas.Count)
            {
                slot.SetActive(true);
                slot.SetItemData(itemDatas[i]);
                shown++;
            }
            else
            {
                slot.SetActive(false);
            }
        }
        PrepareTitle(title);
        // The title's text is set a frame before its preferred size is read.
        yield return null;
        // Each unused slot takes its width off the panel: two rewards at 130 per slot make it 260
        // narrower than the original.
        float width = parentBgOriginalWidth - widthOfTipItem * (MAX_ITEM_COUNT - shown);
        float titleHeight = MeasureTitle(ref width, 80f);
        SizeBackground(width, titleHeight);
        Place(target);
        ShowTip(true, true);
    }

    /// <summary>
    /// Measures the text on one unwrapped line, then sets a box of about half that width and turns
    /// wrapping on.
    /// </summary>
    IEnumerator TextLayout(Vector3 target, string strContent, string? title)
    {
        if (descriptionText != null)
        {
            FontMaterialManager.InstanceOrNull?.UpdateFontAndMaterial(descriptionText, descriptionText);
            descriptionText.Text = strContent ?? string.Empty;
            descriptionText.WordWrap = false;
        }
        textContentLayer.SetActive(false);
        if (textSizeFitter != null) textSizeFitter.Enabled = true;
        PrepareTitle(title);
        if (parentLayer != null) UISystem.ForceRebuildLayout(parentLayer);
        float beforeW = descriptionText?.PreferredWidth ?? 0, beforeH = descriptionText?.PreferredHeight ?? 0;
        yield return null;
        textContentLayer.SetActive(true);
        // Half the one-line width plus 50 lets the text break into about two lines: 400 becomes
        // 250.
        float width = (descriptionText?.PreferredWidth ?? 0) * 0.5f + 50f;
        float titleHeight = MeasureTitle(ref width, 50f);
        // The original width less four slots is the frame around the content. With an original of
        // 600 that is 80, so a 250 wide text gets a 330 wide panel.
        SizeBackground(width + parentBgOriginalWidth - MAX_ITEM_COUNT * widthOfTipItem, titleHeight);
        // The fitter is switched off before the fixed size is set, so that it does not size the
        // box to the text again.
        if (textSizeFitter != null) textSizeFitter.Enabled = false;
        if (descriptionText != null) descriptionText.WordWrap = true;
        textRectTransform?.SetSizeDelta(new Vector2(width, 80f));
        Debugger.LogDFormat("before size: <{0}, {1}>", beforeW, beforeH);
        Debugger.LogDFormat("after size: <{0}, {1}>", descriptionText?.PreferredWidth ?? 0, descriptionText?.PreferredHeight ?? 0);
        Place(target);
        ShowTip(true, true);
    }

    /// <summary>
    /// A null title hides the label, which MeasureTitle then counts as height 0; an empty string
    /// still shows it.
    /// </summary>
    void PrepareTitle(string? title)
    {
        if (titleText == null) return;
        titleText.Node.SetActive(title != null);
        if (title == null) return;
        // Undoes the tight size that MeasureTitle gave the label for the previous tip.
        titleText.RectTransform.SizeDelta = new Vector2(750f, 10f);
        titleText.Text = title;
    }

    /// <summary>The title's height (0 without one); a wide title widens the panel to its width plus the margin.</summary>
    float MeasureTitle(ref float width, float margin)
    {
        if (titleText == null || !titleText.Node.ActiveSelf) return 0f;
        var size = new Vector2(titleText.PreferredWidth, titleText.PreferredHeight);
        titleText.RectTransform.SizeDelta = size;
        // A 300 wide title with margin 80 widens a 340 panel to 380, and leaves a 400 one alone.
        if (size.X + margin > width) width = size.X + margin;
        return size.Y;
    }

    /// <summary>
    /// Panel and content both grow by the title's height, so the content stays 50 shorter than the
    /// panel.
    /// </summary>
    void SizeBackground(float width, float titleHeight)
    {
        if (contentLayer != null) contentLayer.SizeDelta = new Vector2(contentLayer.SizeDelta.X, titleHeight + parentBgOriginalHeight - 50f);
        if (parentLayer != null) parentLayer.SizeDelta = new Vector2(width, titleHeight + parentBgOriginalHeight);
    }

    /// <summary>
    /// Puts the root on the target, then offsets the panel inside it, so the panel can slide
    /// sideways while the root stays put.
    /// </summary>
    void Place(Vector3 target)
    {
        arrowTop.SetActive(false);
        arrowBottom.SetActive(false);
        Node.Position = new Vector3(target.X, target.Y, 100f);
        float vertical;
        // A tip above its target uses the bottom arrow, one below it the top arrow.
        // ShowRewardsAbove passes the target's Y plus 1, so it takes this first branch.
        if (IsInTop(target, tipInBottomPos))
        {
            arrowBottom.SetActive(true);
            vertical = offsetToTargetInV;
        }
        else
        {
            arrowTop.SetActive(true);
            vertical = -offsetToTargetInV;
        }
        float px = Node.LocalPosition.X;
        float h = (parentLayer?.SizeDelta.X ?? 0f) / 2f;
        float shift = 0f;
        // With the root at 300, half a width of 150 and a limit of 375, the right edge would be at
        // 450, so the panel moves by -75. When both edges stick out, the right one decides.
        if (px + h > mostRightPos) shift = mostRightPos - (px + h);
        else if (px - h < mostLeftPos) shift = mostLeftPos - (px - h);
        if (parentLayer != null) parentLayer.Node.LocalPosition = new Vector3(shift, vertical, 0f);
        // The opposite shift keeps the arrow pointing at the target while the panel slides.
        if (arrowLayer != null) arrowLayer.LocalPosition = new Vector3(-shift, 0f, 0f);
    }

    public bool IsInTop(Vector3 position, float bottomPos) => position.Y < bottomPos;

    public void ShowTip(bool isShow, bool withAni)
    {
        // An animated close of a hidden tip is ignored, so the closing animation does not replay.
        // A close without animation goes through regardless.
        if (!isShow && withAni && !isShowInView) return;
        isShowInView = isShow;
        if (animator != null)
        {
            if (withAni) animator.Play(isShow ? CommonAnimalName.Open : CommonAnimalName.Close, 0f);
            else animator.Play(CommonAnimalName.Hide, 1f);
        }
        // Every opening restarts the two seconds, even if a tip was already showing.
        if (isShow) showTime = 0f;
    }

    public void SetCanvasOrder(int order)
    {
        if (canvas == null) return;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }

    protected override void Update()
    {
        if (!isShowInView) return;
        showTime += World.Time.DeltaTime;
        // Closing clears isShowInView, so this fires once per opening.
        if (showTime > STAY_TIME) ShowTip(false, true);
    }
}
