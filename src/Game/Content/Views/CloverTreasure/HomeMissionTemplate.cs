using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.Common;

namespace TripleTray.Game.Content.Views.CloverTreasure;

/// <summary>
/// The clover widget in the lobby's "TopOther" row, in the room the row leaves under the top bar once the clover
/// treasure opens. The season's collectable at the left, the bar with the count
/// and the count-down in the middle, the current reward at the right; a tap anywhere opens the ladder.
/// </summary>
public static class HomeMissionTemplate
{
    public const float Width = 720, Height = 100;
    /// <summary>
    /// The widget's centre lies on the row's top edge: with the row lowered it fills the room between the top bar's
    /// avatar and the side entrances.
    /// </summary>
    public const float Lift = 0;

    public static HomeUI_Mission Build(SceneNode topOther)
    {
        var rt = UIFactory.CreateRect(topOther, nameof(HomeUI_Mission), Width, Height);
        rt.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, Lift), new Vector2(Width, Height));
        var node = rt.Node;

        var panel = UIFactory.CreatePanel(node, HomeUI_Mission.CloverButtonName, Width, Height, ViewStyle.Violet.WithAlpha(0.72f),
            ViewStyle.DeepViolet.WithAlpha(0.72f), 40, Color.White.WithAlpha(0.45f), 3);
        panel.Node.AddComponent<Button>().TargetGraphic = panel;
        ViewStyle.Named(panel);

        var disc = UIFactory.CreateImage(node, "CollectDisc", SpriteFactory.Circle(92, Color.White.WithAlpha(0.95f), ViewStyle.Gold, 4), Color.White, 92, 92);
        disc.RaycastTarget = false;
        ViewStyle.At(disc, -Width / 2 + 56, 0);
        ViewStyle.Named(ViewStyle.Icon(disc.Node, HomeUI_Mission.CollectName, "Item_Clover", 80));

        var bar = CloverTreasureTemplates.Bar(node, "Track", HomeUI_Mission.BarName, HomeUI_Mission.BarWidth, 36, out var count);
        ViewStyle.At(bar, -12, -20);
        count.Node.Name = HomeUI_Mission.CountName;
        ViewStyle.Named(count);

        var timePill = UIFactory.CreatePanel(node, "TimePill", 210, 34, ViewStyle.NightViolet.WithAlpha(0.85f), ViewStyle.NightViolet.WithAlpha(0.85f), 17, null, 0);
        timePill.RaycastTarget = false;
        ViewStyle.At(timePill, -12, 27);
        var clock = UIFactory.CreateIcon(timePill.Node, "Clock", Icons.Clock, 24, ViewStyle.Gold);
        clock.RaycastTarget = false;
        ViewStyle.At(clock, -86, 0);
        var time = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(timePill.Node, HomeUI_Mission.TimeName, "", 24, Color.White, 160, 30), 12));
        ViewStyle.At(time, 12, 0);

        var award = UIFactory.CreateRect(node, HomeUI_Mission.AwardName, 96, 96);
        ViewStyle.At(award, Width / 2 - 62, 4);
        ViewStyle.Named(award);
        var anim = award.Node.AddComponent<Animator>();
        anim.AddState(HomeUI_Mission.AwardEnd, new AnimationClip(HomeUI_Mission.AwardEnd, HomeUI_Mission.AwardSwapSeconds)
            .Scale(null, 1f, 0f, 0, HomeUI_Mission.AwardSwapSeconds, ClipEasing.InBack));
        anim.AddState(HomeUI_Mission.AwardStart, new AnimationClip(HomeUI_Mission.AwardStart, 0.35f).Scale(null, 0f, 1f, 0, 0.35f, ClipEasing.OutBack));
        var reward = RewardCellTemplate.Build(award.Node, HomeUI_Mission.RewardName, 78, 30);
        ViewStyle.Named(reward.Node);

        return node.AddComponent<HomeUI_Mission>();
    }
}
