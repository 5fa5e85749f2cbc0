using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The lobby's five pages side by side, one screen wide each: a release snaps to a page, never more than one
/// away and never past either end, and the lobby hears whenever the page nearest the centre changes.
/// </summary>
public class ScrollView_Home : UIBehaviours
{
    public static readonly string[] PageNames = { "HomeShopUI", "LivesDialog", "HomePage", "TeamDialog", "LeaderBoardDialog" };
    public const int PageCount = 5;
    public const int HomePage = 2;
    public const float SnapSpeedThreshold = 60f;
    // Share of the remaining distance left after a tenth of a second of snapping.
    public const float SmoothingRate = 0.1f;

    public HomeUI? homeUI;
    public int curIndex = HomePage;
    public float width;
    public readonly Dictionary<int, UIBases> items = new();
    public HomeScrollRect? listView2;
    public int snapTarget = -1;
    public Action<int>? PageChanged;

    readonly SceneNode?[] m_Pages = new SceneNode?[PageCount];

    public void Init(HomeUI homeUI)
    {
        this.homeUI = homeUI;
        listView2 = GetComponent<HomeScrollRect>();
        if (listView2 != null)
        {
            listView2.Horizontal = true;
            listView2.Vertical = false;
            listView2.MovementType = ScrollMovement.Clamped;
            listView2.EndDrag = OnEndDrag;
        }
        items.Clear();
        for (int i = 0; i < PageCount; i++)
        {
            m_Pages[i] = OnGetItemByIndex(i);
            var page = m_Pages[i]?.GetComponent<UIBases>();
            if (i != HomePage && page != null) items[i] = page;
        }
        Layout();
        SnapNow(HomePage);
    }

    /// <summary>The page object of an index; none outside the five pages.</summary>
    public SceneNode? OnGetItemByIndex(int index)
    {
        if (index < 0 || index >= PageCount) return null;
        return listView2?.Content?.Node.Find(PageNames[index]);
    }

    float ContentX => listView2?.Content?.AnchoredPosition.X ?? 0f;

    void SetContentX(float x)
    {
        var content = listView2?.Content;
        if (content != null) content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
    }

    /// <summary>Sizes the pages to the viewport, which follows the window's shape.</summary>
    void Layout()
    {
        var view = listView2?.ViewRect;
        if (view == null) return;
        float w = view.Rect.Width;
        if (w <= 0 || MathF.Abs(w - width) < 0.01f) return;
        width = w;
        var content = listView2!.Content!;
        content.SizeDelta = new Vector2(width * PageCount, content.SizeDelta.Y);
        for (int i = 0; i < PageCount; i++)
        {
            var rt = m_Pages[i]?.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.AnchoredPosition = new Vector2(width * i, 0);
            rt.SizeDelta = new Vector2(width, 0);
        }
        SetContentX(-curIndex * width);
    }

    public void SetSnapTargetItemIndex(int index) => snapTarget = Math.Clamp(index, 0, PageCount - 1);

    void SnapNow(int index)
    {
        snapTarget = -1;
        SetContentX(-index * width);
        NearestChanged(index, force: true);
    }

    /// <summary>
    /// Where a release settles: a slow one on the nearest page; a fling one page on only when the nearest page has
    /// already moved that way or sits in place. <paramref name="x"/> is the nearest page's left edge in the view.
    /// </summary>
    public static int SnapTarget(float v, int nearest, float x)
    {
        int target;
        if (MathF.Abs(v) < SnapSpeedThreshold) target = nearest;
        else if (v > 0) target = x >= 0 ? nearest - 1 : nearest;
        else target = x <= 0 ? nearest + 1 : nearest;
        // A fling past either end stays on the end page.
        return Math.Clamp(target, 0, PageCount - 1);
    }

    public int Nearest() => width <= 0 ? curIndex : Math.Clamp((int)MathF.Round(-ContentX / width), 0, PageCount - 1);

    public void OnEndDrag(float velocity)
    {
        int n = Nearest();
        if (m_Pages[n] == null || !m_Pages[n]!.ActiveSelf)
        {
            snapTarget = -1;
            return;
        }
        float x = ContentX + n * width;
        SetSnapTargetItemIndex(SnapTarget(velocity, n, x));
    }

    protected override void Update()
    {
        if (listView2 == null) return;
        Layout();
        if (snapTarget >= 0 && !listView2.IsDragging)
        {
            float goal = -snapTarget * width;
            float dt = Time.UnscaledDeltaTime;
            float x = ContentX;
            float next = goal + (x - goal) * MathF.Pow(SmoothingRate, dt * 10f);
            if (MathF.Abs(next - goal) < 0.5f)
            {
                next = goal;
                snapTarget = -1;
            }
            SetContentX(next);
        }
        NearestChanged(Nearest(), force: false);
    }

    void NearestChanged(int page, bool force)
    {
        if (page == curIndex && !force) return;
        curIndex = page;
        PageChanged?.Invoke(page);
    }
}
