/*
 * Builds the daily bonus view and registers it under its asset address. Build lays out the card,
 * seven day cells, the claim button, the time pill and the empty-state text, then hands the cells
 * to the DailyBonusUI component in day order. Cell makes one day: the tile, its reward cells, and
 * an animator whose states show it as waiting, selected, being claimed or claimed. Texts and
 * reward pictures are created empty, and the clips find their targets by node path, so node names
 * and clip paths must change together.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.Common;

namespace TripleTray.Game.Content.Views.DailyBonusUI;

/// <summary>
/// The daily bonus view: a card with six day tiles in two rows and a wide seventh day under them, the claim
/// button or the time to the next bonus, and a close button.
/// </summary>
public static class DailyBonusMainUITemplate
{
    public const string Name = "DailyBonusMainUI";
    /// <summary>
    /// Reward cells built per tile: 2 on each of days 1 to 6, 4 on day 7.
    /// </summary>
    public const int SmallRewards = 2, BigRewards = 4;

    static readonly Color Accent = Color.Hex("#FF7A59");
    static readonly Color Sky = Color.Hex("#7FC4FF");
    static readonly Color Done = Color.Hex("#3CC46B");
    static readonly Color TileTop = Color.Hex("#FFFFFF"), TileBottom = Color.Hex("#E9EDFC");

    public static void Register(AssetCatalog catalog) => catalog.RegisterTemplate(AAConst.DailyBonusMainUI, Name, Build);

    public static SceneNode Build(World world)
    {
        var root = ViewStyle.Root(world, Name);
        const float cardY = -10, cardH = 1080, cardW = 690;
        LevelDialogKit.Card(root, "Card", cardY, cardW, cardH, Accent, "", "Title");
        var close = LevelDialogKit.CloseButton(root, Project.UI.DailyBonusUI.CloseName, cardW / 2 - 26, cardY + cardH / 2 - 20);
        close.Node.SetSiblingIndex(root.Children.Count);

        var items = new List<DailyBonusItem>();
        for (int i = 0; i < 6; i++)
        {
            // Columns fall at -214, 0 and 214, and the first three days take the upper row. For
            // example i = 4 (day 5) gives x = 0, y = 50.
            float x = (i % 3 - 1) * 214f, y = i < 3 ? 318f : 50f;
            items.Add(Cell(root, i + 1, x, y, 198, 250, SmallRewards));
        }
        // The width matches the three columns above: 2 * 214 + 198 = 626.
        items.Add(Cell(root, 7, 0, -218, 626, 230, BigRewards));

        var deal = LevelDialogKit.Button(root, Project.UI.DailyBonusUI.DealName, "", ViewStyle.Green, 0, -450, 400, 116);
        // The lookup relies on the kit naming the button's label "Text" and must come before the
        // rename below; a missing label throws here.
        var dealText = deal.Node.Find("Text")!.GetComponent<Label>()!;
        dealText.Node.Name = "Deal_Txt";
        dealText.BestFit = true;
        dealText.MinSize = 24;
        dealText.MaxSize = 50;
        ViewStyle.Named(dealText);

        var timePill = UIFactory.CreatePanel(root, Project.UI.DailyBonusUI.TimePillName, 560, 84, Color.Hex("#EEF0FB"), Color.Hex("#E2E6F8"), 42, ViewStyle.PanelRim, 3);
        timePill.RaycastTarget = false;
        ViewStyle.Named(timePill);
        // Same spot as the claim button and created after it, so the pill covers the button's
        // middle whenever both are active.
        ViewStyle.At(timePill, 0, -450);
        var clock = UIFactory.CreateIcon(timePill.Node, "Clock", Icons.Clock, 40, Accent);
        clock.RaycastTarget = false;
        ViewStyle.At(clock, -236, 0);
        var time = ViewStyle.Named(ViewStyle.Text(timePill.Node, Project.UI.DailyBonusUI.TimeName, "", 36, ViewStyle.Ink, 450, 64));
        time.BestFit = true;
        time.MinSize = 18;
        time.MaxSize = 36;
        ViewStyle.At(time, 24, 0);

        var empty = ViewStyle.Named(ViewStyle.Text(root, Project.UI.DailyBonusUI.EmptyName, "", 38, Color.Hex("#7A72A8"), 560, 200));
        empty.WordWrap = true;
        ViewStyle.At(empty, 0, 120);
        // Hidden at first; it lies in the middle of the day tiles, where it would cover them.
        empty.Node.SetActive(false);

        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        var view = root.AddComponent<Project.UI.DailyBonusUI>();
        // Index 0 is day 1 and index 6 is day 7, the order in which the cells were added.
        view.items = items.ToArray();
        root.SetActive(true);
        return root;
    }

    static DailyBonusItem Cell(SceneNode root, int day, float x, float y, float w, float h, int rewardSlots)
    {
        var cell = UIFactory.CreateRect(root, "Day" + day, w, h);
        ViewStyle.At(cell, x, y);
        // Added before its parts because the reward loop below fills its list; the animator, mark
        // and button follow at the end.
        var item = cell.Node.AddComponent<DailyBonusItem>();
        bool big = day == 7;

        // Created before the tile and 22 larger each way, so it shows as a gold rim of 11 around
        // the tile.
        var mark = UIFactory.CreatePanel(cell.Node, "Today", w + 22, h + 22, ViewStyle.Gold.WithAlpha(0.55f), ViewStyle.Gold.WithAlpha(0.25f), 36, ViewStyle.Gold, 5);
        mark.RaycastTarget = false;
        var tile = UIFactory.CreatePanel(cell.Node, "Tile", w, h, big ? Color.Hex("#FFF4D6") : TileTop, big ? Color.Hex("#FFE2A3") : TileBottom, 28,
            big ? Color.Hex("#F2B950") : ViewStyle.PanelRim, 4);
        var button = tile.Node.AddComponent<Button>();
        button.TargetGraphic = tile;

        var band = UIFactory.CreatePanel(tile.Node, "Band", w - 16, 50, Color.Lerp(big ? Accent : Sky, Color.White, 0.1f), big ? Accent : Sky, 22,
            Color.Lerp(big ? Accent : Sky, ViewStyle.Ink, 0.3f), 3);
        band.RaycastTarget = false;
        // The band is 50 high, so its top edge ends 9 below the tile's top.
        ViewStyle.At(band, 0, h / 2 - 34);
        var dayText = ViewStyle.Named(ViewStyle.Text(band.Node, DailyBonusItem.DayName, "", 32, Color.White, w - 40, 44, 3f, Color.Lerp(big ? Accent : Sky, ViewStyle.Ink, 0.5f)));
        dayText.BestFit = true;
        dayText.MinSize = 16;
        dayText.MaxSize = 32;

        float rewardSize = big ? 110 : 88;
        // Two small cells need 2 * 88 + 4 = 180 of a 198 tile; four big ones need 4 * 110 + 3 * 30
        // = 530 of 626.
        var row = RewardCellTemplate.Row(tile.Node, "Rewards", w - 24, rewardSize + 40, big ? 30 : 4);
        ViewStyle.At(row, 0, -20);
        for (int i = 0; i < rewardSlots; i++)
        {
            var reward = RewardCellTemplate.Build(row.Node, "Reward" + (i + 1), rewardSize, big ? 38 : 32);
            // Cells start hidden, and the row gives hidden cells no space, so a day with fewer
            // rewards stays centred.
            reward.Node.SetActive(false);
            item.rewards.Add(reward);
        }

        // A claimed day is dimmed lightly and ticked on its corner, so its amount stays readable.
        var shade = UIFactory.CreatePanel(tile.Node, "Shade", w, h, Color.White.WithAlpha(0.35f), Color.Hex("#DDE3F7").WithAlpha(0.35f), 28);
        shade.RaycastTarget = false;
        const float checkSize = 56;
        var check = UIFactory.CreateImage(tile.Node, "Check", SpriteFactory.Circle(checkSize, Done, Color.White, 5), Color.White, checkSize, checkSize);
        check.RaycastTarget = false;
        // Centred 12 inside the corner with a radius of 28, so the tick hangs 16 over both edges.
        ViewStyle.At(check, w / 2 - 12, h / 2 - 12);
        var tick = UIFactory.CreateIcon(check.Node, "Tick", Icons.Check, 30, Color.White);
        tick.RaycastTarget = false;

        var anim = cell.Node.AddComponent<Animator>();
        // Paths start at the cell, which carries the animator; a null path is the cell itself.
        // Normal, Select and Completed each set scale, tick, shade and mark, so nothing is left
        // over from the state before.
        anim.AddState(DailyBonusItem.Normal, new AnimationClip(DailyBonusItem.Normal, 0.01f)
            .Scale(null, 1, 1, 0, 0.01f).Scale("Tile/Check", 0, 0, 0, 0.01f).Fade("Tile/Shade", 0, 0, 0, 0.01f).Fade("Today", 0, 0, 0, 0.01f));
        // The cell swells to 1.05 and the mark glows from 0.55 to 1; the ping-pong easing comes
        // back to the start, so the loop has no jump.
        anim.AddState(DailyBonusItem.Select, new AnimationClip(DailyBonusItem.Select, 1.2f, loop: true)
            .Scale(null, 1f, 1.05f, 0, 1.2f, ClipEasing.PingPong).Scale("Tile/Check", 0, 0, 0, 0.01f).Fade("Tile/Shade", 0, 0, 0, 0.01f)
            .Fade("Today", 0.55f, 1f, 0, 1.2f, ClipEasing.PingPong));
        anim.AddState(DailyBonusItem.Completed, new AnimationClip(DailyBonusItem.Completed, 0.01f)
            .Scale(null, 1, 1, 0, 0.01f).Scale("Tile/Check", 1, 1, 0, 0.01f).Fade("Tile/Shade", 1, 1, 0, 0.01f).Fade("Today", 0, 0, 0, 0.01f));
        // Starts at the peak of Select (scale 1.05, mark 1) and ends on the values of Completed,
        // so moving on to that state changes nothing visible. Shade, tick and mark start at 0.1,
        // 0.2 and 0.3 seconds, one after another.
        anim.AddState(DailyBonusItem.Complete, new AnimationClip(DailyBonusItem.Complete, 0.8f)
            .Scale(null, 1.05f, 0.92f, 0, 0.12f).Scale(null, 0.92f, 1f, 0.12f, 0.3f, ClipEasing.OutBack)
            .Fade("Tile/Shade", 0, 1, 0.1f, 0.35f).Scale("Tile/Check", 0, 1, 0.2f, 0.45f, ClipEasing.OutBack).Fade("Today", 1, 0, 0.3f, 0.4f));
        item.animator = anim;
        item.todayMark = mark.Node;
        item.button = button;
        return item;
    }
}
