/*
 * Builds three dialogs as node trees and registers each builder with the asset catalogue under its
 * key. The builders share one path: a root, a card, the content, the buttons, then
 * LevelDialogKit.Finish with the dialog's component type, and the root is returned. Several nodes
 * take their names from constants of the dialog classes, so a rename belongs in the constant and
 * not here. Whatever needs the component itself runs after Finish or waits for a click.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;
using TripleTray.Game.Content.Views.Common;

namespace TripleTray.Game.Content.Views.LeaderBoard;

/// <summary>The weekly contest's dialogs: its help (39), the start notice (40) and the reward of a podium place (41).</summary>
public static class LeaderBoardDialogTemplates
{
    public const string FaqName = "WeeklyContestFAQDialog", StartName = "WeeklyContestStartDialog", RewardName = "WeeklyContestRewardDialog";
    /// <summary>
    /// Text keys, one per help row. BuildFaq pairs each with the icon at the same index, so a
    /// longer list needs more icons there or the lookup throws.
    /// </summary>
    public static readonly string[] FaqLines = { "LeaderBoard_FAQ_1", "LeaderBoard_FAQ_2", "LeaderBoard_FAQ_3" };

    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.WeeklyContestFAQDialog, FaqName, BuildFaq);
        catalog.RegisterTemplate(AAConst.WeeklyContestStartDialog, StartName, BuildStart);
        catalog.RegisterTemplate(AAConst.WeeklyContestRewardDialog, RewardName, BuildReward);
    }

    static SceneNode BuildFaq(World world)
    {
        var root = ViewStyle.Root(world, FaqName);
        LevelDialogKit.Card(root, "Card", 0, 640, 860, ViewStyle.Purple, "LeaderBoard_FAQ_Title");
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, 290, 400); // on the ribbon's end, clear of its title
        var icons = new[] { Icons.Star, Icons.Trophy, Icons.Gift };
        for (int i = 0; i < FaqLines.Length; i++)
        {
            // Rows step down by 180: 250, 70 and -110. A text box is 160 high, which leaves 20
            // between rows and ends the last one at -190, above the button's top edge at -275.
            float y = 250 - i * 180;
            var disc = UIFactory.CreateImage(root, "Disc" + i, SpriteFactory.Circle(96, LeaderBoardPageTemplate.Accent, Color.White, 5), Color.White, 96, 96);
            disc.RaycastTarget = false;
            ViewStyle.At(disc, -222, y);
            UIFactory.CreateIcon(disc.Node, "Icon", icons[i], 50, Color.White).RaycastTarget = false;
            var line = ViewStyle.Text(root, "Line" + i, "", 32, ViewStyle.Ink, 400, 160);
            line.Alignment = TextAlignment.Left;
            line.WordWrap = true;
            line.BestFit = true;
            line.MinSize = 20;
            line.MaxSize = 32;
            ViewStyle.At(line, 60, y);
            ViewStyle.Key(line, FaqLines[i]);
        }
        // The component is looked up at the click because the root receives it only in the Finish
        // call below; a click without it does nothing.
        LevelDialogKit.Button(root, "OkBtn", "Common_Continue", ViewStyle.Green, 0, -330, 340, 110).Clicked
            .AddListener(() => root.GetComponent<LeaderBoardFAQ>()?.OnStartCloseUI());
        LevelDialogKit.Finish<LeaderBoardFAQ>(root);
        return root;
    }

    static SceneNode BuildStart(World world)
    {
        var root = ViewStyle.Root(world, StartName);
        LevelDialogKit.Card(root, "Card", 0, 640, 760, ViewStyle.Purple, "Common_Weekly_Contest");
        // Sits 30 in from the card's corner: 640 / 2 - 30 = 290 and 760 / 2 - 30 = 350. Both
        // offsets have to follow a change of the card's size.
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, 290, 350);
        var glow = UIFactory.CreateImage(root, "Glow", SpriteFactory.Glow(380, LeaderBoardPageTemplate.Gold.WithAlpha(0.7f)), Color.White, 380, 380);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 130);
        var trophy = UIFactory.CreateIcon(root, "Trophy", Icons.Trophy, 200, LeaderBoardPageTemplate.Gold);
        trophy.OutlineWidth = 5;
        trophy.OutlineColor = Color.Hex("#B8790F");
        ViewStyle.At(trophy, 0, 130);
        var line = ViewStyle.Text(root, "Desc", "", 34, ViewStyle.Ink, 540, 170);
        line.WordWrap = true;
        line.BestFit = true;
        line.MinSize = 20;
        line.MaxSize = 34;
        ViewStyle.At(line, 0, -90);
        ViewStyle.Key(line, "LeaderBoard_Start_Desc");
        // Gets no listener here; it is known to the dialog by the name constant, as is the reward
        // dialog's collect button.
        LevelDialogKit.Button(root, LeaderBoardWeekStart.StartName, "LeaderBoard_Start_Go", ViewStyle.Green, 0, -280, 360, 110);
        LevelDialogKit.Finish<LeaderBoardWeekStart>(root);
        return root;
    }

    static SceneNode BuildReward(World world)
    {
        var root = ViewStyle.Root(world, RewardName);
        LevelDialogKit.Card(root, "Card", 0, 640, 900, ViewStyle.Ribbon, "Common_Reward_Title");
        // Filled in order of place, so the box of place n is at index n - 1.
        var view = new List<SceneNode>();
        for (int place = 1; place <= 3; place++)
        {
            var box = UIFactory.CreateRect(root, "Box" + place, 300, 300);
            // The three boxes lie on the same spot and are left active here, so the dialog has to
            // show just the one that was won.
            ViewStyle.At(box, 0, 210);
            var color = LeaderBoardPageTemplate.PlaceColors[place - 1];
            var glow = UIFactory.CreateImage(box.Node, "Glow", SpriteFactory.Glow(340, color.WithAlpha(0.8f)), Color.White, 340, 340);
            glow.RaycastTarget = false;
            // Place 1 keeps the chest's own colours; the others multiply in their place colour,
            // lightened by 35% so the drawing stays readable.
            var chest = UIFactory.CreateImage(box.Node, "Chest", ChestSprites.Make(1), place == 1 ? Color.White : Color.Lerp(color, Color.White, 0.35f), 230, 230);
            chest.PreserveAspect = true;
            chest.RaycastTarget = false;
            view.Add(box.Node);
        }
        var placeText = ViewStyle.Named(ViewStyle.Text(root, "Place", "", 40, ViewStyle.Ink, 560, 64));
        placeText.BestFit = true;
        placeText.MinSize = 22;
        placeText.MaxSize = 40;
        ViewStyle.At(placeText, 0, 30);

        // Place 1: gold and infinite life in the first row, the rest in the second; places 2 and 3: one row.
        var first = ViewStyle.Named(UIFactory.CreateRect(root, LeaderBoardWeekReward.Rewards1, 560, 320));
        ViewStyle.At(first, 0, -140);
        // Two rows 150 high, centred 80 above and below the middle, leave a gap of 10 and reach
        // 155 either way, inside the 320 high box.
        ViewStyle.Named(RewardCellTemplate.Row(first.Node, LeaderBoardWeekReward.RewardParent1, 560, 150, 24)).AnchoredPosition = new Vector2(0, 80);
        ViewStyle.Named(RewardCellTemplate.Row(first.Node, LeaderBoardWeekReward.RewardParent2, 560, 150, 24)).AnchoredPosition = new Vector2(0, -80);
        var second = ViewStyle.Named(UIFactory.CreateRect(root, LeaderBoardWeekReward.Rewards2, 560, 320));
        ViewStyle.At(second, 0, -140);
        ViewStyle.Named(RewardCellTemplate.Row(second.Node, LeaderBoardWeekReward.RewardParent3, 560, 150, 24));
        var cell = RewardCellTemplate.Build(root, LeaderBoardWeekReward.TemplateName, 110);
        ViewStyle.Named(cell.Node);
        // The pattern for the reward cells stays hidden, so it does not appear as a stray reward.
        cell.Node.SetActive(false);

        LevelDialogKit.Button(root, LeaderBoardWeekReward.CloseName, "Common_Collect", ViewStyle.Green, 0, -370, 360, 110);
        LevelDialogKit.Finish<LeaderBoardWeekReward>(root);
        // Must come after Finish: before it the root has no such component and this line would
        // throw.
        root.GetComponent<LeaderBoardWeekReward>()!.boxs = view;
        return root;
    }
}
