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

    public void ShowBanner(int widthPixels, int heightPixels)
    {
        var world = m_World();
        if (world == null || m_Banner is { IsDestroyed: false }) return;
        var root = OverlayKit.Canvas(world, "_AdBanner", 29000);
        var scale = world.Screen.Height > 0 ? 1334f / world.Screen.Height : 1f;
        var strip = OverlayKit.Panel(root, "Strip", new Color(0.95f, 0.95f, 0.85f), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, heightPixels * scale), new Vector2(0, heightPixels * scale / 2f));
        var text = OverlayKit.Text(strip.Node, "Text", StandInTexts.Get(StandInTexts.Banner), 30f, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        text.Color = new Color(0.2f, 0.2f, 0.25f);
        m_Banner = root;
    }

    public void HideBanner()
    {
        if (m_Banner is { IsDestroyed: false }) m_Banner.Destroy();
        m_Banner = null;
    }
}
