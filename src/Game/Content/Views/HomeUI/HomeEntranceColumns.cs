using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.HomeUI;

/// <summary>
/// The two columns of entrance buttons at the sides of the home page, between the top bar and the play button.
/// Each column stacks its active children from the top, so an entrance that hides itself leaves no gap.
/// Entrances are added in the order they should stand.
/// </summary>
public static class HomeEntranceColumns
{
    public const string Left = "Left_Entrances";
    public const string Right = "Right_Entrances";
    public const float Width = 140f;
    public const float Spacing = 14f;

    // Below the top bar and the clover strip; above the play button (its top edge lies at 335 from the bottom).
    const float TopInset = 270f;
    const float BottomInset = 360f;
    const float SideInset = 6f;

    /// <summary>Builds both (empty) columns on the home page.</summary>
    public static void Build(SceneNode page)
    {
        Column(page, Left, 0f);
        Column(page, Right, 1f);
    }

    /// <summary>The column of that name on the home page; entrances are built under it.</summary>
    public static SceneNode Get(SceneNode page, string name) =>
        page.Find(name) ?? throw new InvalidOperationException("the home page has no entrance column " + name);

    static void Column(SceneNode page, string name, float side)
    {
        var rt = UIFactory.CreateRect(page, name, Width, 0);
        rt.AnchorMin = new Vector2(side, 0);
        rt.AnchorMax = new Vector2(side, 1);
        rt.Pivot = new Vector2(side, 1);
        float x = side == 0 ? SideInset : -SideInset;
        rt.OffsetMin = new Vector2(side == 0 ? x : x - Width, BottomInset);
        rt.OffsetMax = new Vector2(side == 0 ? x + Width : x, -TopInset);
        var stack = rt.Node.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = Spacing;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.ControlChildWidth = false;
        stack.ControlChildHeight = false;
        stack.ChildForceExpandWidth = false;
        stack.ChildForceExpandHeight = false;
        ViewStyle.Named(rt);
    }
}
