/*
 * Turns the recycling list into a pager by giving each page a normalised scroll position and
 * gliding towards the chosen one. ShowList rebuilds those positions, the icons and the arrow
 * listeners from the current count. Drags, arrows and the wheel then only pick a page: they set
 * m_NowIndex and m_TargetPos, refresh the icons and arrows and report the page, while Update moves
 * the view there frame by frame. Page indices are 0-based in the fields but 1-based in
 * SetToPageIndex and in the callback.
 */
using System.Collections;
using System.Numerics;
using Kestrel.Utils.Timer;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The paged recycling list: every cell is a page, a drag ends by gliding to a page, page icons mark the current
/// page and two arrows step one page back or forward. Page changes are reported with the 1-based page index.
/// </summary>
public class CircleScrollViewPage : CircleScrollViewBase, IScrollHandler
{
    public const float ArrowAnimTime = 0.3f;
    public const float ArrowLockTime = 0.3f;

    public bool m_IsBigRange;
    public bool m_IsOpenNavIcon;
    public float m_IconSize = 20f;
    public float m_IconSpacing = 5f;
    public SceneNode? m_ObjNavigation;
    public Sprite? m_SelectIcon;
    public Sprite? m_NormalIcon;
    public Button? m_FirstArrowBtn;
    public Button? m_EndArrowBtn;
    public int m_OnePageCount = 1;
    public float m_SlideSpeed = 20f;
    /// <summary>
    /// Number of steps between pages rather than of pages: five pages with m_OnePageCount at 1 give
    /// 4.
    /// </summary>
    public int m_AllPageCount;
    public int m_NowIndex;
    /// <summary>
    /// Page on which the last drag or wheel step ended; -1 after Init, so the first drag is
    /// reported even if it returns to the same page.
    /// </summary>
    public int m_LastIndex = -1;
    public bool m_IsDrag;
    public float m_TargetPos;
    /// <summary>
    /// Scroll position of each page, from 0 to 1 in rising order; five pages give 0, 0.25, 0.5,
    /// 0.75 and 1.
    /// </summary>
    public List<float> m_ListPageValue = new() { 0 };
    public List<Image> m_NavigationList = new();
    /// <summary>
    /// Hides the base member of the same name and carries page changes instead of cell clicks, so
    /// code that holds the list as its base type reaches the other one.
    /// </summary>
    public new Action<int>? m_FuncOnClickCallBack;
    public bool firstCanClick = true;
    public bool endCanClick = true;

    Routine? m_FirstArrowRoutine;
    Routine? m_EndArrowRoutine;

    /// <summary>The page-change callback (1-based page index).</summary>
    public Action<int>? PageChanged { get => m_FuncOnClickCallBack; set => m_FuncOnClickCallBack = value; }

    public override void Init(Action<SceneNode, int>? callBack)
    {
        m_OnePageCount = 1;
        m_SlideSpeed = 20f;
        m_AllPageCount = 0;
        m_NowIndex = 0;
        m_LastIndex = -1;
        m_IsDrag = false;
        m_TargetPos = 0;
        m_ListPageValue = new List<float> { 0 };
        m_NavigationList.Clear();
        m_FuncOnClickCallBack = null;
        base.Init(callBack, null);
    }

    /// <summary>Binds the fill callback and the page-change callback.</summary>
    public void Init(Action<SceneNode, int>? callBack, Action<int>? pageChanged)
    {
        // Has to run first, because it clears the page-change callback that is set next.
        Init(callBack);
        m_FuncOnClickCallBack = pageChanged;
    }

    /// <summary>
    /// The base call comes first because the page values and arrows are derived from m_MaxCount.
    /// The view then jumps to m_TargetPos without a glide, and only Init puts that target and
    /// m_NowIndex back to zero.
    /// </summary>
    public override void ShowList(int num)
    {
        base.ShowList(num);
        ListPageValueInit();
        AddArrowEvent();
        SetAxisPosition(m_TargetPos);
    }

    /// <summary>
    /// Does nothing, so scroll movement does not reach the base handler; the position is driven by
    /// Update and the page handlers.
    /// </summary>
    public override void OnDragListener(Vector2 value) { }

    float AxisPosition => m_ScrollRect == null ? 0 : IsVertical ? m_ScrollRect.VerticalNormalizedPosition : m_ScrollRect.HorizontalNormalizedPosition;

    void SetAxisPosition(float p)
    {
        if (m_ScrollRect == null) return;
        if (IsVertical) m_ScrollRect.VerticalNormalizedPosition = p;
        else m_ScrollRect.HorizontalNormalizedPosition = p;
    }

    public void ListPageValueInit()
    {
        m_NavigationList.Clear();
        // The positions follow the current list alone, so a refresh without Init does not pile them up.
        m_ListPageValue.Clear();
        m_ListPageValue.Add(0);
        m_AllPageCount = m_MaxCount - m_OnePageCount;
        if (m_MaxCount != 0 && m_AllPageCount > 0)
            for (int k = 1; k <= m_AllPageCount; k++) m_ListPageValue.Add(k / (float)m_AllPageCount);
        int n = m_MaxCount;
        if (m_IsOpenNavIcon && n >= 2 && m_ObjNavigation != null)
        {
            for (int i = 0; i < n; i++)
            {
                float x = IconX(m_IconSpacing, n, i);
                string name = "icon" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Icons are looked up by name before being created, so repeated calls reuse the
                // same nodes instead of stacking duplicates.
                var icon = m_ObjNavigation.Find(name) ?? new SceneNode(name, m_ObjNavigation);
                if (icon.Parent != m_ObjNavigation) icon.SetParent(m_ObjNavigation, false);
                var image = icon.GetOrAddComponent<Image>();
                image.Sprite = i == 0 ? m_SelectIcon : m_NormalIcon;
                var rt = icon.GetOrAddComponent<RectTransform>();
                rt.SetSize(m_IconSize, m_IconSize);
                icon.LocalScale = Vector3.One;
                rt.AnchoredPosition = new Vector2(x, 0);
                icon.SetActive(true);
                m_NavigationList.Add(image);
            }
        }
        // The list is empty when icons are switched off or there are fewer than two pages, and
        // then every numbered icon is hidden.
        HideIconsFrom(m_NavigationList.Count);
        m_FuncOnClickCallBack?.Invoke(m_NowIndex + 1);
    }

    /// <summary>Icons left over from a longer list stay under the row: hide them.</summary>
    void HideIconsFrom(int first)
    {
        if (m_ObjNavigation == null) return;
        foreach (var child in m_ObjNavigation.Children)
            if (child.Name.StartsWith("icon", StringComparison.Ordinal)
                && int.TryParse(child.Name.AsSpan(4), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)
                && i >= first)
                child.SetActive(false);
    }

    /// <summary>
    /// Centres the row on 0: three icons with spacing 5 sit at -5, 0 and 5. The spacing is the full
    /// step between icons; their size is not added.
    /// </summary>
    public static float IconX(float spacing, int count, int i) => spacing * ((1 - count) * 0.5f) + spacing * i;

    public void AddArrowEvent()
    {
        if (!m_IsShowArrow) return;
        if (m_FirstArrowBtn != null)
        {
            // This runs on every ShowList, so without the removal one click would step once per
            // refresh. It also drops listeners that other code added to the button.
            m_FirstArrowBtn.Clicked.RemoveAllListeners();
            m_FirstArrowBtn.Clicked.AddListener(OnFirstArrowClicked);
        }
        if (m_EndArrowBtn != null)
        {
            m_EndArrowBtn.Clicked.RemoveAllListeners();
            m_EndArrowBtn.Clicked.AddListener(OnEndArrowClicked);
        }
        SetArrowState(false);
    }

    /// <summary>Which arrows show: none without at least two pages, else back past the first page and forward before the last.</summary>
    public static (bool Back, bool Forward) ArrowState(int nowIndex, int count)
    {
        if (count < 2) return (false, false);
        return (nowIndex > 0, nowIndex <= 0 || nowIndex < count - 1);
    }

    public void SetArrowState(bool withAni)
    {
        var (back, forward) = ArrowState(m_NowIndex, m_MaxCount);
        // With fewer than two pages both arrows shrink away with the animation, even if the caller
        // asked for an instant change.
        if (m_MaxCount < 2) withAni = true;
        FirstShowHideAnim(m_PointingFirstArrow, m_FirstArrowBtn, back, withAni);
        EndShowHideAnim(m_PointingEndArrow, m_EndArrowBtn, forward, withAni);
    }

    public void FirstShowHideAnim(SceneNode? trans, Button? transBtn, bool isShow, bool withAni) =>
        ShowHide(trans, transBtn, isShow, withAni, ref m_FirstArrowRoutine, () => m_FirstArrowRoutine = null);

    public void EndShowHideAnim(SceneNode? trans, Button? transBtn, bool isShow, bool withAni) =>
        ShowHide(trans, transBtn, isShow, withAni, ref m_EndArrowRoutine, () => m_EndArrowRoutine = null);

    /// <summary>
    /// Scales an arrow between nothing and full size, with its button disabled until the end. The
    /// forget callback exists because a local function cannot capture a ref parameter, so clearing
    /// the routine field later needs a closure over the field itself.
    /// </summary>
    void ShowHide(SceneNode? trans, Button? button, bool isShow, bool withAni, ref Routine? routine, Action forget)
    {
        if (trans == null || button == null) return;
        var target = isShow ? Vector3.One : Vector3.Zero;
        if (Vector3.DistanceSquared(trans.LocalScale, target) < 1e-10f) return;
        StopRoutine(routine);
        routine = null;
        button.Enabled = false;
        var from = isShow ? Vector3.Zero : Vector3.One;
        void Finish()
        {
            button.Enabled = true;
            forget();
        }
        // An inactive component takes the instant path as well, whatever the caller asked for.
        if (!IsActiveAndEnabled || !withAni)
        {
            trans.LocalScale = target;
            Finish();
            return;
        }
        routine = StartRoutine(ArrowAnim(trans, from, target, Finish));
    }

    IEnumerator ArrowAnim(SceneNode trans, Vector3 from, Vector3 to, Action finish)
    {
        float elapsed = 0;
        trans.LocalScale = from;
        while (elapsed < ArrowAnimTime)
        {
            // Clamping makes the last step land exactly on full progress: frames of 0.15 s give a
            // half and then the whole, and a single long frame goes straight to the target.
            elapsed = Math.Clamp(elapsed + Time.DeltaTime, 0, ArrowAnimTime);
            trans.LocalScale = from + (to - from) * Math.Clamp(elapsed / ArrowAnimTime, 0, 1);
            yield return null;
        }
        trans.LocalScale = to;
        finish();
    }

    public void OnFirstArrowClicked()
    {
        if (!firstCanClick || m_MaxCount <= 0) return;
        // Each arrow has its own lock, which ignores further clicks for ArrowLockTime and so
        // limits how fast pages can be stepped.
        firstCanClick = false;
        TimeUtil.WaitForSeconds(ArrowLockTime, () => firstCanClick = true, 1);
        // m_NowIndex is 0-based and the argument 1-based, so passing it unchanged means one page
        // back: from index 2 it passes 2, which selects index 1.
        SetToPageIndex(Math.Max(1, m_NowIndex));
    }

    public void OnEndArrowClicked()
    {
        if (!endCanClick || m_MaxCount <= 0) return;
        endCanClick = false;
        TimeUtil.WaitForSeconds(ArrowLockTime, () => endCanClick = true, 1);
        // Adds one for the step and one for the 1-based argument: from index 2 it passes 4, which
        // selects index 3.
        SetToPageIndex(Math.Min(m_MaxCount, m_NowIndex + 2));
    }

    public override void OnBeginDrag(PointerEventData eventData) => m_IsDrag = true;

    /// <summary>
    /// Picks the target page only; clearing m_IsDrag lets Update glide there. m_NowIndex is set
    /// before the callback and the arrows, which rely on the new page.
    /// </summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        m_IsDrag = false;
        if (m_ListPageValue.Count <= 1) return;
        int page = SnapPage(m_ListPageValue, m_NowIndex, AxisPosition, m_IsBigRange);
        m_NowIndex = page;
        m_TargetPos = m_ListPageValue[page];
        if (page != m_LastIndex) m_FuncOnClickCallBack?.Invoke(page + 1);
        m_LastIndex = page;
        if (m_IsOpenNavIcon) RefreshIcons();
        SetArrowState(true);
    }

    /// <summary>
    /// The page a drag ends on: the nearest page (the lower one on a tie) in big-range mode, else one page on
    /// from the current one in the direction the list was moved.
    /// </summary>
    public static int SnapPage(IReadOnlyList<float> pageValues, int nowIndex, float p, bool bigRange)
    {
        int count = pageValues.Count;
        if (count == 0) return 0;
        if (bigRange)
        {
            int best = 0;
            for (int i = 1; i < count; i++)
                if (MathF.Abs(pageValues[i] - p) < MathF.Abs(pageValues[best] - p)) best = i;
            return best;
        }
        // With five pages and index 1 (value 0.25), a release at 0.9 gives index 2 here, whereas
        // big-range mode above gives index 4. Pulling past either end is clamped back to the end
        // page.
        int current = Math.Clamp(nowIndex, 0, count - 1);
        float v = pageValues[current];
        int page = p > v ? current + 1 : p < v ? current - 1 : current;
        return Math.Clamp(page, 0, count - 1);
    }

    void RefreshIcons()
    {
        for (int i = 0; i < m_NavigationList.Count; i++)
            if (!m_NavigationList[i].IsDestroyed) m_NavigationList[i].Sprite = i == m_NowIndex ? m_SelectIcon : m_NormalIcon;
    }

    /// <summary>
    /// Takes a 1-based page and clamps it to the list. It reports on every call, even if the page
    /// is unchanged, and the view itself is moved later by Update.
    /// </summary>
    public virtual void SetToPageIndex(int index)
    {
        // With no pages there is nowhere to go.
        if (m_ListPageValue.Count == 0 || m_MaxCount <= 0) return;
        m_IsDrag = false;
        m_NowIndex = Math.Clamp(index - 1, 0, m_ListPageValue.Count - 1);
        m_TargetPos = m_ListPageValue[m_NowIndex];
        RefreshIcons();
        SetArrowState(true);
        m_FuncOnClickCallBack?.Invoke(m_NowIndex + 1);
    }

    /// <summary>A wheel notch steps one page, so the desktop pages as a swipe would.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!m_IsInited || m_MaxCount < 2) return;
        // The vertical wheel wins when both axes moved; a negative delta goes forward and a
        // positive one back.
        float d = eventData.ScrollDelta.Y != 0 ? eventData.ScrollDelta.Y : eventData.ScrollDelta.X;
        if (d == 0) return;
        int page = Math.Clamp(m_NowIndex + (d < 0 ? 1 : -1), 0, m_ListPageValue.Count - 1);
        // At either end the step is clamped to the current page, and returning here avoids
        // reporting it again.
        if (page == m_NowIndex) return;
        SetToPageIndex(page + 1);
        // Recorded so that a later drag ending on this same page does not report it a second time.
        m_LastIndex = page;
    }

    protected override void Update()
    {
        if (m_IsDrag || !m_IsInited || m_ScrollRect == null) return;
        float p = AxisPosition;
        // Covers a share of the remaining distance each frame: at speed 20 and 0.02 s that is 0.4,
        // so a glide from 0 to 0.25 goes to 0.1, then 0.16. The clamp stops long frames from
        // overshooting, as 0.05 s or more lands on the target.
        float next = p + (m_TargetPos - p) * Math.Clamp(Time.DeltaTime * m_SlideSpeed, 0, 1);
        // Tiny steps are not written, so a settled list no longer sets its scroll position every
        // frame.
        if (MathF.Abs(next - p) > 1e-5f) SetAxisPosition(next);
    }

    /// <summary>
    /// Takes a 0-based index and passes it on 1-based; a null callback is ignored.
    /// </summary>
    public static void Func(Action<int>? func, int index) => func?.Invoke(index + 1);
}
