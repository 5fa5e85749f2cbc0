/*
 * Lends banners from a pool and takes each back after a fixed time. ShowBanner gets an item, fills
 * it, rebuilds the layout and starts a routine that waits and recycles it. An item sits in useItem
 * while it is shown and in pool while it is hidden.
 */
using System.Collections;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Shows short toasts that vanish by themselves after 1.867 s; several can be visible at once.</summary>
public class CommonBannerMgr : Component
{
    public const float ShowTime = 1.867f;

    sealed class State
    {
        public CommonBannerMgr? Instance;
    }

    static State S => PerWorld<State>.Current;

    public static CommonBannerMgr? Instance { get => S.Instance; private set => S.Instance = value; }

    public CommonBannerItem? item;
    public readonly List<CommonBannerItem> pool = new();
    public readonly List<CommonBannerItem> useItem = new();
    public RectTransform? rectTransform;

    protected override void Awake()
    {
        // A living instance of the same world keeps its place; a destroyed one or one from another
        // world is replaced.
        if (Instance == null || Instance.IsDestroyed || Instance.World != World) Instance = this;
        if (item != null)
        {
            // The template doubles as the first pooled banner, so clones are made only when a
            // second toast overlaps it.
            pool.Add(item);
            item.Node.SetActive(false);
        }
        rectTransform = GetComponent<RectTransform>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowBanner(string txt)
    {
        var banner = GetBannerItem();
        if (banner == null) return;
        banner.SetTxt(txt);
        // The new banner takes its place in the same frame.
        if (rectTransform != null) UISystem.ForceRebuildLayout(rectTransform);
        StartRoutine(StartRecyle(banner));
    }

    /// <summary>
    /// Returns null only when the pool is empty and there is no template, or its clone lacks the
    /// component.
    /// </summary>
    public CommonBannerItem? GetBannerItem()
    {
        CommonBannerItem? banner;
        if (pool.Count > 0)
        {
            banner = pool[0];
            pool.RemoveAt(0);
        }
        else
        {
            if (item == null) return null;
            banner = item.Node.Clone(Node).GetComponent<CommonBannerItem>();
            if (banner == null) return null;
            banner.Node.SetActive(false);
        }
        banner.Node.SetAsLastSibling();
        useItem.Add(banner);
        return banner;
    }

    public IEnumerator StartRecyle(CommonBannerItem bannerItem)
    {
        yield return new WaitForSeconds(ShowTime);
        Recyle(bannerItem);
        useItem.Remove(bannerItem);
    }

    public void Recyle(CommonBannerItem bannerItem)
    {
        bannerItem.Node.SetActive(false);
        if (!pool.Contains(bannerItem)) pool.Add(bannerItem);
    }

    public void CloseAllBanner()
    {
        // The routines stop first; a leftover one could otherwise hide a banner that has since
        // been lent out again.
        StopAllRoutines();
        foreach (var b in useItem) Recyle(b);
        useItem.Clear();
    }
}
