using System.Globalization;
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Sdk.Ui;

namespace TripleTray.Sdk.Ads;

/// <summary>
/// A full-screen advert: a count-down, a tap area that counts as a click, and a close button that appears once
/// the advert may be closed. A rewarded advert closed before its end pays nothing. Like a real advert it covers
/// the whole screen: nothing of the game shows through.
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
        var shade = OverlayKit.Panel(root, "Shade", new Color(0.05f, 0.06f, 0.12f, 1f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        StandInLabel.Bind(OverlayKit.Text(shade.Node, "Title", "", 56f, new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.8f), new Vector2(700, 90), Vector2.Zero),
            ad.Format == AdFormat.Rewarded ? StandInTexts.RewardedTitle : StandInTexts.AdvertTitle);
        var creative = OverlayKit.Panel(shade.Node, "Creative", new Color(0.2f, 0.45f, 0.85f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(560, 420), Vector2.Zero);
        creative.Sprite = SpriteFactory.RoundedRect(32f);
        creative.Type = ImageType.Sliced;
        creative.Node.AddComponent<Button>().Clicked.AddListener(() => ad.Clicked?.Invoke());
        StandInLabel.Bind(OverlayKit.Text(creative.Node, "Pitch", "", 40f, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), StandInTexts.AdvertPitch);
        m_Countdown = OverlayKit.Text(shade.Node, "Countdown", "", 40f, new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f), new Vector2(700, 80), Vector2.Zero);
        m_Close = OverlayKit.Button(shade.Node, "Close", "", new Color(0.85f, 0.3f, 0.3f), new Vector2(0.5f, 0.14f), new Vector2(300, 100), Vector2.Zero, Close);
        if (m_Close.Node.Find("Label")?.GetComponent<Label>() is { } closeLabel) StandInLabel.Bind(closeLabel, StandInTexts.Close);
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
        string seconds = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
        bool rewarded = m_Ad.Format == AdFormat.Rewarded;
        // Written every frame, so a language change shows at once.
        m_Countdown.Text = rewarded
            ? (left > 0 ? StandInTexts.Get(StandInTexts.RewardIn, seconds) : StandInTexts.Get(StandInTexts.RewardEarned))
            : (left > 0 ? StandInTexts.Get(StandInTexts.SecondsLeft, seconds) : "");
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
