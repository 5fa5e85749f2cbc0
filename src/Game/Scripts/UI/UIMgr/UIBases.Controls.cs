/*
 * Lets a view reach its controls by child name, and the shared flying-item, tip and banner
 * effects, in one call. The control helpers go through Child, which looks the name up in the view
 * registry and passes the call to the UIBehaviours found there; a name that finds none makes the
 * call do nothing. FlyItem with an item id and FlyNum hold logic of their own: the first picks
 * sound and effect by item, the second fills a pooled number and returns it to the pool after a
 * delay.
 */
using System.Numerics;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The view forms of the control helpers: each finds the child registered under a name and its control.</summary>
public partial class UIBases
{
    /// <summary>
    /// Path below the root of the effect that FlyNum loads, followed with Find and not through the
    /// view registry. The label's node must keep this place in the template, or no number is
    /// written.
    /// </summary>
    public const string NumberLabelPath = "Node/Number";
    public const string DoubleNumberLabelPath = "Node/Double/DoubleNumber";

    /// <summary>
    /// Null when the name is not registered or its node has no UIBehaviours. The look-up runs
    /// through the virtual GetGameObject, so a subclass that overrides it changes where these
    /// helpers search.
    /// </summary>
    UIBehaviours? Child(string objName) => GetUIComponent<UIBehaviours>(objName);

    /// <summary>
    /// The name is logged before the look-up, so a name that finds no child still shows in the
    /// debug log although nothing is attached.
    /// </summary>
    public void AddButtonLisenter(string objName, Action<SceneNode> action, bool isOnce = false, bool isNoPlayAudio = false)
    {
        Debugger.LogD("AddButtonLisenter  objName==" + objName);
        Child(objName)?.AddButtonLisenter(action, isOnce, isNoPlayAudio);
    }

    public void AddButtonLisenter(string objName, Action action, bool isOnce = false, bool isNoPlayAudio = false)
    {
        Debugger.LogD("AddButtonLisenter  objName==" + objName);
        Child(objName)?.AddButtonLisenter(action, isOnce, isNoPlayAudio);
    }

    public void SetButtonInteractable(string objName, bool interactable)
    {
        Debugger.LogD("SetButtonInteractable  objName==" + objName);
        Child(objName)?.SetButtonInteractable(interactable);
    }

    public void AddButtonDownLisenter(string objName, Action<PointerEventData> action) => Child(objName)?.AddButtonDownLisenter(action);

    public void AddButtonUpLisenter(string objName, Action<PointerEventData> action) => Child(objName)?.AddButtonUpLisenter(action);

    public void AddSliderLisenter(string objName, Action<float> action) => Child(objName)?.AddSliderLisenter(action);

    public void AddInputFiledLisenter(string objName, Action<string> action) => Child(objName)?.AddInputFiledLisenter(action);

    public void AddToggleLisenter(string objName, Action<bool> action) => Child(objName)?.AddToggleLisenter(action);

    public void SetTextMeshProUGUI(string objName, string str, params string[] param) => Child(objName)?.SetTextMeshProUGUI(str, param);

    public void SetTextNokey(string objName, string str) => Child(objName)?.SetTextNokey(str);

    /// <summary>
    /// When the child is missing no countdown starts, so onComplete does not run either.
    /// </summary>
    public void SetCountDownMeshProUGUI(string objName, DateTime completeTimePoint, Action? onComplete = null, string? textFix = null,
        string? overTex = null, Label? m_text = null, string? color = "", float interval = 1f, int UpdateColorTiem = -1) =>
        Child(objName)?.SetCountDownMeshProUGUI(completeTimePoint, onComplete, textFix, overTex, m_text, color, interval, UpdateColorTiem);

    public void SetCountDownToSever(string objName, DateTime completeTimePoint, Action? onComplete = null, string? textFix = null,
        string? overTex = null, Label? m_text = null, string? color = "", float interval = 1f, int UpdateColorTiem = -1) =>
        Child(objName)?.SetCountDownToSever(completeTimePoint, onComplete, textFix, overTex, m_text, color, interval, UpdateColorTiem);

    public void SetCountDownUpdateEnable(string objName, bool pEnabled) => Child(objName)?.SetCountDownUpdateEnable(pEnabled);

    public void SetCountDownTextColor(string objName, string color) => Child(objName)?.SetCountDownTextColor(color);

    /// <summary>
    /// Zero also stands for a missing child, so a caller cannot tell that from a countdown with no
    /// seconds left.
    /// </summary>
    public int GetCountDownLeftSeconds(string objName) => Child(objName)?.GetCountDownLeftSeconds() ?? 0;

    public void RefreshCountDownText(string objName, TimeSpan leftTimeSpan) => Child(objName)?.RefreshCountDownText(leftTimeSpan);

    public void SetImageSprite(string objName, string spriteName, Action<Image?, Sprite?>? action = null) =>
        Child(objName)?.SetImageSprite(spriteName, action);

    public void SetImageFillAmount(string objName, float fillAmount) => Child(objName)?.SetImageFillAmount(fillAmount);

    /// <summary>
    /// A missing child gives null and callBack is not called, so do not let a needed step depend on
    /// it alone.
    /// </summary>
    public TripleTray.Engine.Tween? SetImageDoFillAmount(string objName, float fillAmount, float duration, Action? callBack = null) =>
        Child(objName)?.SetImageDoFillAmount(fillAmount, duration, callBack);

    // ---- Effects and tips ---------------------------------------------------------------------

    public void FlyItem(Vector3 startWorldPosition, Vector3 endPoint, Action<int, int>? finishFly, int flyItemCount, float delayFlyTime, string flyItemName) =>
        FlyItemMgr.Instance?.FlyItem(startWorldPosition, endPoint, finishFly, flyItemCount, delayFlyTime, flyItemName);

    /// <summary>The item's own fly effect with its sound; an item without an effect still reaches its final count.</summary>
    public void FlyItem(int itemId, Vector3 startWorldPosition, Vector3 endPoint, Action<int, int>? finishFly, int flyItemCount, float delayFlyTime)
    {
        var row = ItemConfigMgr.GetItemConfig(itemId);
        // The sound is chosen before the effect is looked up, so it plays even when the item has
        // no effect to show. Other ids stay silent here.
        switch (itemId)
        {
            case ItemConst.Heart:
            case ItemConst.InfiniteLife:
                UICommonFun.PlaySound(SoundConfigEnum.au_life_fly); break;
            case ItemConst.GoldID:
                UICommonFun.PlaySound(SoundConfigEnum.au_coin_fly); break;
            case ItemConst.Clover:
                UICommonFun.PlaySound(SoundConfigEnum.au_clover_fly); break;
        }
        // The season's effect is asked for only when the item is the clover. Only a null answer
        // falls back to the item's own row; an empty name does not, and ends in the branch without
        // an effect.
        string name = (CloverSeasonFlyItem != null && itemId == ItemConst.Clover ? CloverSeasonFlyItem() : null) ?? row.FlyItemName;
        if (string.IsNullOrEmpty(name) || FlyItemMgr.Instance == null)
        {
            // Reports the total for both arguments, for example (5, 5) for five items, so a caller
            // waiting for the last item still finishes. This happens before FlyItem returns, not
            // after delayFlyTime.
            finishFly?.Invoke(flyItemCount, flyItemCount);
            return;
        }
        FlyItemMgr.Instance.FlyItem(startWorldPosition, endPoint, finishFly, flyItemCount, delayFlyTime, name);
    }

    /// <summary>The current clover season's fly effect, or null; set by the clover treasure once it exists.</summary>
    public static Func<string?>? CloverSeasonFlyItem { get => S.CloverSeasonFlyItem; set => S.CloverSeasonFlyItem = value; }

    /// <summary>A "+num" pop-up; with a multiplier it shows "+count/multiple" and "xmultiple", then "+count".</summary>
    public void FlyNum(string address, int num, float delay, int count, int multiple)
    {
        // Without a FlyItemMgr the parent is null, and GetGameObject then uses MainSceneRoot.
        var parent = FlyItemMgr.Instance?.Node;
        GetGameObject(address, go =>
        {
            var number = go.Find(NumberLabelPath)?.GetComponent<Label>();
            // This text stays only when multiple is 0. Otherwise it is replaced below by a value
            // worked out from count, and num is not shown.
            if (number != null) number.Text = "+" + num.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var animator = go.GetComponent<Animator>();
            var twice = go.Find(DoubleNumberLabelPath)?.GetComponent<Label>();
            // The badge only for a multiplied gain: a pooled number would still wear the last one's "x2".
            twice?.Node.Parent?.SetActive(multiple != 0);
            if (multiple != 0)
            {
                // With count 10 and multiple 2 the label reads "+5" beside "x2", and after 1.33
                // seconds it changes to "+10". The check for a multiple other than 0 also keeps
                // this division valid.
                if (number != null) number.Text = "+" + (count / multiple).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (twice != null) twice.Text = "x" + multiple.ToString(System.Globalization.CultureInfo.InvariantCulture);
                animator?.Play(CommonAnimalName.Double, 0f);
                DelayCall(1.33f, () =>
                {
                    // The label is checked again because it may have been destroyed during the
                    // wait.
                    if (number != null && !number.IsDestroyed) number.Text = "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
                });
            }
            else
            {
                animator?.Play(CommonAnimalName.Number, 0f);
            }
            // The delay counts from the moment the instance arrives, not from the call to FlyNum,
            // so loading time does not shorten the display.
            DelayCall(delay, () => Kestrel.Res.AAGameObjectPool.RecycleGameObject(go));
        }, parent);
    }

    public void ShowTextContent(Vector3 targetWorldPos, string strContent, string? title = null, float tipBottomPos = 0f) =>
        GlobalRewardsTip.Instance?.ShowTextContent(targetWorldPos, strContent, title, tipBottomPos);

    /// <summary>
    /// Takes a text key and fills in param through GetText, while ShowTextContent expects text that
    /// is ready to show.
    /// </summary>
    public void ShowTextContentFromKey(Vector3 targetWorldPos, string key, string? title = null, float tipBottomPos = 0f, params string[] param) =>
        ShowTextContent(targetWorldPos, TextConfigManager.Instance.GetText(key, param), title, tipBottomPos);

    public void ShowRewards(Vector3 targetWorldPos, List<CommonRewardItemData> itemDatas, string? title = null, float tipBottomPos = 0f) =>
        GlobalRewardsTip.Instance?.ShowRewards(targetWorldPos, itemDatas, title, tipBottomPos);

    public void ShowRewardsAbove(Vector3 targetWorldPos, List<CommonRewardItemData> itemDatas) =>
        GlobalRewardsTip.Instance?.ShowRewardsAbove(targetWorldPos, itemDatas);

    /// <summary>
    /// Here txt is a text key, not the text itself; GetText turns it and param into what the banner
    /// shows.
    /// </summary>
    public void ShowBanner(string txt, params string[] param) => CommonBannerMgr.Instance?.ShowBanner(TextConfigManager.Instance.GetText(txt, param));
}
