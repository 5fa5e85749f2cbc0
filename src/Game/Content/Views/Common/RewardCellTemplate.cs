/*
 * Builds the reward cell and the row that holds such cells, so that views share one look. Build
 * derives the cell's height, offsets, outline and font range from the picture size and the count
 * size; Row keeps those sizes because its layout does not resize children.
 */
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Common;

/// <summary>One reward cell (a <see cref="RewardItem"/>): the item's picture with its count in outlined figures under it.</summary>
public static class RewardCellTemplate
{
    public static RewardItem Build(SceneNode parent, string name, float size, float countSize = 0f)
    {
        // Zero or less means "derive it": a size of 100 gives figures of 36.
        if (countSize <= 0f) countSize = MathF.Round(size * 0.36f);
        var cell = UIFactory.CreateRect(parent, name, size, size + countSize * 0.5f);
        var icon = UIFactory.CreateImage(cell.Node, RewardItem.IconName, null, Color.White, size, size);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Moves the picture flush with the cell's top. With size 88 and count 32 the cell is 104
        // high and the picture moves up 8, leaving 16 below it.
        ViewStyle.At(icon, 0, countSize * 0.25f);
        var num = ViewStyle.OnPale(ViewStyle.Text(cell.Node, RewardItem.NumName, "", countSize, Color.White, size * 1.5f, countSize * 1.3f, MathF.Max(2f, countSize * 0.1f), ViewStyle.Ink));
        num.BestFit = true;
        num.MinSize = MathF.Round(countSize * 0.5f);
        num.MaxSize = countSize;
        ViewStyle.At(num, 0, -size * 0.5f + countSize * 0.1f);
        // Added last, when both named children already exist.
        return cell.Node.AddComponent<RewardItem>();
    }

    /// <summary>A centred row that lays out only its shown cells.</summary>
    public static RectTransform Row(SceneNode parent, string name, float width, float height, float spacing = 10f)
    {
        var row = UIFactory.CreateRect(parent, name, width, height);
        var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ControlChildWidth = layout.ControlChildHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        return row;
    }
}
