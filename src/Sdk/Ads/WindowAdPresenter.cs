using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Sdk.Ui;

namespace TripleTray.Sdk.Ads;

/// <summary>Shows adverts as an overlay in the window and the banner as a strip at the bottom of the screen.</summary>
public sealed class WindowAdPresenter : IAdPresenter
{
    readonly Func<World?> m_World;
    SceneNode? m_Banner;

    public WindowAdPresenter(Func<World?>? world = null) => m_World = world ?? (() => World.Current);

    public AdOverlay? Current { get; private set; }

    public void Present(AdPresentation presentation)
    {
        var world = m_World();
        if (world == null)
        {
            presentation.Closed(true);
            return;
        }
        Current = AdOverlay.Show(world, presentation);
    }

    /// <summary>
    /// The banner of the size asked, centred at the bottom of the safe area as on a phone (above its home bar), its
    /// backdrop carried down to the window's edge under it; its text follows the player's language.
    /// </summary>
    public void ShowBanner(int widthPixels, int heightPixels)
    {
        var world = m_World();
        if (world == null || m_Banner is { IsDestroyed: false }) return;
        var root = OverlayKit.Canvas(world, "_AdBanner", 29000);
        var safe = new SceneNode("Safe", root);
        safe.AddComponent<RectTransform>();
        safe.AddComponent<SafeAreaFitter>();
        float perUnit = CanvasScaler.Fit(CanvasScaler.DefaultReferenceResolution, world.Screen.Width, world.Screen.Height).Scale;
        var size = new Vector2(widthPixels, heightPixels) / perUnit;
        var strip = new SceneNode("Strip", safe);
        strip.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, size);
        var back = OverlayKit.Panel(strip, "Back", new Color(0.95f, 0.95f, 0.85f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        back.Node.AddComponent<SafeAreaBleed>();
        var text = OverlayKit.Text(strip, "Text", "", 30f, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        text.Color = new Color(0.2f, 0.2f, 0.25f);
        StandInLabel.Bind(text, StandInTexts.Banner);
        m_Banner = root;
    }

    public void HideBanner()
    {
        if (m_Banner is { IsDestroyed: false }) m_Banner.Destroy();
        m_Banner = null;
    }
}
