/*
 * Builds the toast container and a single banner inside it, then gives that banner to the manager
 * as its item. The container stays inactive until the manager's reference is set, so keep the
 * activation last.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Common;

/// <summary>The toast container: banners stack upward from just above the bottom bar.</summary>
public static class CommonBannerTemplate
{
    public static CommonBannerMgr Build(SceneNode parent)
    {
        var container = UIFactory.CreateRect(parent, "CommonBanner", 620, 10);
        container.Node.SetActive(false);
        container.AnchorMin = container.AnchorMax = new Vector2(0.5f, 0f);
        // With anchor and pivot both at the bottom centre, the lower edge stays 184 above the
        // parent's and added height goes upward. The fitter replaces the initial height of 10 with
        // that of the banners.
        container.Pivot = new Vector2(0.5f, 0f);
        container.AnchoredPosition = new Vector2(0, 184);
        var column = container.Node.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14;
        column.ChildAlignment = TextAnchor.LowerCenter;
        column.ReverseArrangement = true;
        var fitter = container.Node.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        var item = UIFactory.CreatePanel(container.Node, "BannerItem", 580, 84, Color.Hex("#4A3A8C").WithAlpha(0.94f),
            Color.Hex("#2E2363").WithAlpha(0.94f), 42, Color.Hex("#8F7EE0"), 3);
        item.RaycastTarget = false;
        var label = ViewStyle.Text(item.Node, "Txt", "", 36, Color.White, 540, 80, 2f, Color.Hex("#1E1545"));
        // The margins leave the text 540 by 70 inside the 580 by 84 panel.
        label.RectTransform.Stretch(20, 6, 20, 8);
        label.BestFit = true;
        label.MaxSize = 36;
        var banner = item.Node.AddComponent<CommonBannerItem>();
        banner.Txt = label;

        var mgr = container.Node.AddComponent<CommonBannerMgr>();
        mgr.item = banner;
        container.Node.SetActive(true);
        return mgr;
    }
}
