/*
 * Pools the icons of one fly effect and counts their arrivals. Fly poses each icon, gives it a
 * delay and a callback to OnFlyFinish, and records it in items. OnFlyFinish reports progress and,
 * at the last arrival, calls RecycleAllGameObject, which returns the icons to pools and the effect
 * to its Recycler. The cur counter and items belong to a single run, so a run must end before the
 * next one starts.
 */
using System.Collections;
using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// Runs one fly effect: a burst at the start point, then icons that leave one after another (the last created,
/// drawn on top, first) and report each arrival; the effect goes back to its pool after the last one.
/// </summary>
public class FlyItemBase : Component
{
    public RectTransform? createItemPoint;
    public OneItemBase? oneItem;
    public SceneNode? startExplodePrefab;
    public Animator? plusNumAppearAnimator;
    public List<AnimationCurveForFlyItem> flyItemCurveDataList = new();
    public List<Vector2> OffestPos = new();
    public float ITEM_INTERVAL_TIME = 0.06f;
    public float WAIT_FOR_EXPLODE_TIME = 0.01f;
    public float TIME_DELAY_TAIL_EFFECT_DESTROY;
    public int flyItemCount;
    public readonly List<OneItemBase> items = new();
    public int cur;
    public Action<int, int>? finishFly;
    public Sprite? imageSprite;
    public readonly List<OneItemBase> pools = new();

    /// <summary>Hands the finished effect back (to the fly manager's recycler).</summary>
    public Action<SceneNode>? Recycler;

    /// <summary>
    /// A routine: its body advances only while a caller runs it. The finishFly callback receives
    /// the arrivals so far and the total.
    /// </summary>
    public IEnumerator Fly(Vector3 startWordPosition, Vector3 endTarget, Action<int, int>? finishFly, int flyItemCount, float delayFlyTime)
    {
        this.finishFly = finishFly;
        this.flyItemCount = flyItemCount;
        cur = 0;
        // The template itself serves as the first icon; later ones are cloned from it.
        if (pools.Count == 0 && oneItem != null && !pools.Contains(oneItem))
        {
            oneItem.Node.SetActive(false);
            pools.Add(oneItem);
        }
        plusNumAppearAnimator?.Play(CommonAnimalName.Appear, 0f);
        if (startExplodePrefab != null)
        {
            startExplodePrefab.SetActive(true);
            yield return new WaitForSeconds(WAIT_FOR_EXPLODE_TIME);
        }
        // Nothing would ever arrive without icons or a template; the counter still gets its final value.
        if (flyItemCount <= 0 || oneItem == null || flyItemCurveDataList.Count == 0)
        {
            // A count of zero on a properly set up effect is a normal request and logs nothing.
            if (flyItemCount > 0 || oneItem == null || flyItemCurveDataList.Count == 0)
                Debugger.LogDWarning($"fly effect {Node.Name} has nothing to fly; its counter is updated at once");
            finishFly?.Invoke(flyItemCount, flyItemCount);
            RecycleAllGameObject();
            yield break;
        }
        if (createItemPoint != null) createItemPoint.Node.Position = startWordPosition;
        int c = 0, o = 0;
        for (int i = 0; i < flyItemCount; i++)
        {
            var icon = GetOneItem();
            if (icon == null) continue;
            var curve = flyItemCurveDataList[c];
            // The icon is posed while hidden, so it does not show at its previous place or scale.
            icon.Node.SetActive(false);
            if (createItemPoint != null)
            {
                icon.Node.SetParent(createItemPoint.Node, false);
                icon.Node.SetAsLastSibling();
            }
            icon.Node.Position = startWordPosition;
            icon.Node.LocalScale = new Vector3(curve.scaleFrom, curve.scaleFrom, 1f);
            icon.Node.LocalRotation = Quaternion.Identity;
            icon.Init();
            // Offsets and curves are reused in turn: with three offsets, five icons take 0, 1, 2,
            // 0, 1.
            icon.SetPosition(OffestPos.Count > 0 ? OffestPos[o] : Vector2.Zero, Vector2.Zero);
            icon.Node.SetActive(true);
            var flying = icon;
            // items.Count is the number created before this icon. With 5 icons, a 0.06 interval
            // and no base delay, the first waits 0.24 s and the fifth 0 s. This relies on items
            // being empty at the start, which CleanItems ensures at the end of a run.
            float delay = delayFlyTime + ITEM_INTERVAL_TIME * (flyItemCount - 1 - items.Count);
            icon.Fly(() => OnFlyFinish(flying), endTarget, delay, curve);
            items.Add(icon);
            o = OffestPos.Count == 0 ? 0 : (o + 1) % OffestPos.Count;
            c = (c + 1) % flyItemCurveDataList.Count;
        }
    }

    /// <summary>
    /// Takes the oldest pooled icon, or clones the template under the creation point. Null means
    /// there is no template or the clone lacks the component.
    /// </summary>
    public OneItemBase? GetOneItem()
    {
        if (pools.Count > 0)
        {
            var first = pools[0];
            pools.RemoveAt(0);
            return first;
        }
        if (oneItem == null) return null;
        var parent = createItemPoint?.Node ?? Node;
        return oneItem.Node.Clone(parent).GetComponent<OneItemBase>();
    }

    /// <summary>
    /// Leaves items untouched, so CleanItems can loop over that list and clear it afterwards. The
    /// Contains check keeps an icon from being pooled, and then lent out, twice.
    /// </summary>
    public void RecycleOneItem(OneItemBase item)
    {
        item.Recycle();
        if (!pools.Contains(item)) pools.Add(item);
        item.Node.SetActive(false);
    }

    public void CleanItems()
    {
        for (int i = items.Count - 1; i >= 0; i--) RecycleOneItem(items[i]);
        items.Clear();
    }

    public void RecycleAllGameObject()
    {
        CleanItems();
        if (startExplodePrefab != null) startExplodePrefab.SetActive(false);
        // Without a recycler the effect is only hidden.
        if (Recycler != null) Recycler(Node);
        else Node.SetActive(false);
    }

    public void OnFlyFinish(OneItemBase item)
    {
        cur++;
        // With three icons the callback gets (1, 3), (2, 3) and (3, 3).
        if (cur <= flyItemCount) finishFly?.Invoke(cur, flyItemCount);
        item.OnHit(cur, flyItemCount);
        // The callbacks above may have destroyed the effect, so this is checked after them and
        // before recycling.
        if (cur < flyItemCount || IsDestroyed || Node.IsDestroyed) return;
        // A positive delay keeps the node active a little longer after the last arrival.
        if (TIME_DELAY_TAIL_EFFECT_DESTROY > 0) Invoke(RecycleAllGameObject, TIME_DELAY_TAIL_EFFECT_DESTROY);
        else RecycleAllGameObject();
    }
}
