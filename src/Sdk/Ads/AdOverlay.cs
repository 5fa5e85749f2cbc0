using System.Globalization;
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Sdk.Ui;

namespace TripleTray.Sdk.Ads;

/// <summary>
/// A full-screen advert: a count-down, a tap area that counts as a click, and a close button that appears once
/// the advert may be closed. A rewarded advert closed before its end pays nothing.
/// </summary>
public sealed class AdOverlay : Component
{
    AdPresentation? m_Ad;
    Label? m_Countdown;
    Button? m_Close;
    double m_Elapsed;
    bool m_Done;

    public bool CanClose => m_Ad != null && m_Elapsed >= m_Ad.CloseAfterSeconds;
    public bool WatchedToEnd => m_Ad != null && m_Elapsed >= m_Ad.DurationSeconds;

    public static AdOverlay Show(World world, AdPresentation ad)
    {
        var root = OverlayKit.Canvas(world, "_AdOverlay", 30000);
        var overlay = root.AddComponent<AdOverlay>();
        overlay.Build(ad);
        return overlay;
    }

    void Build(AdPresentation ad)
    {
        m_Ad = ad;
        var root = Node;
        var shade = OverlayKit.Panel(root, "Shade", new Color(0.05f, 0.06f, 0.12f, 0.96f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        string kind = ad.Format == AdFormat.Rewarded ? "Rewarded video" : "Advertisement";
        OverlayKit.Text(shade.Node, "Title", kind, 56f, new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.8f), new Vector2(700, 90), Vector2.Zero);
        var creative = OverlayKit.Panel(shade.Node, "Creative", new Color(0.2f, 0.45f, 0.85f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(560, 420), Vector2.Zero);
        creative.Sprite = SpriteFactory.RoundedRect(32f);
        creative.Type = ImageType.Sliced;
        creative.Node.AddComponent<Button>().Clicked.AddListener(() => ad.Clicked?.Invoke());
        OverlayKit.Text(creative.Node, "Pitch", "Local advert\n(tap to visit)", 40f, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        m_Countdown = OverlayKit.Text(shade.Node, "Countdown", "", 40f, new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f), new Vector2(700, 80), Vector2.Zero);
        m_Close = OverlayKit.Button(shade.Node, "Close", "Close", new Color(0.85f, 0.3f, 0.3f), new Vector2(0.5f, 0.14f), new Vector2(300, 100), Vector2.Zero, Close);
        m_Close.Node.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        if (m_Ad == null || m_Done) return;
        m_Elapsed += World?.Time.UnscaledDeltaTime ?? 0f;
        Refresh();
    }

    void Refresh()
    {
        if (m_Ad == null || m_Countdown == null || m_Close == null) return;
        double left = Math.Max(0, m_Ad.DurationSeconds - m_Elapsed);
        m_Countdown.Text = m_Ad.Format == AdFormat.Rewarded
            ? (left > 0 ? "Reward in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s" : "Reward earned!")
            : (left > 0 ? Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s" : "");
        if (CanClose && !m_Close.Node.ActiveSelf) m_Close.Node.SetActive(true);
    }

    /// <summary>Closes the advert when it may be closed.</summary>
    public void Close()
    {
        if (m_Done || m_Ad == null || !CanClose) return;
        m_Done = true;
        bool watched = WatchedToEnd;
        Node.Destroy();
        m_Ad.Closed(watched);
    }
}
