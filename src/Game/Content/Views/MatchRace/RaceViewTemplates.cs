/*
 * Builds the node trees of the race, prize and start dialogs in code and registers each builder in
 * the asset catalog under its dialog's key. Each builder makes a root and a card, fills the card
 * from top to bottom, and calls LevelDialogKit.Finish with the dialog's class once the tree is
 * complete. Node names come from constants on the dialog and item classes, so those constants tie
 * the tree to the code that drives it. Race data is not read here: texts that depend on it start
 * empty or at "0", and pieces for a particular moment start inactive.
 */
using System.Globalization;
using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.MatchRace;

/// <summary>
/// The race's dialogs: the race with its five lanes under a night sky, the prize of a podium place, and the
/// start of a new race.
/// </summary>
public static class RaceViewTemplates
{
    public static readonly Color Blue = Color.Hex("#5B7CF7");
    static readonly Color LaneA = Color.Hex("#343A8C"), LaneB = Color.Hex("#3B4196");

    /// <summary>
    /// A lane is 620 / 5 = 124 wide. The divisor is written out, while the loops below run to
    /// RaceMainDialogUI.Lanes, so the two have to agree for the lanes to fill the track.
    /// </summary>
    public const float TrackWidth = 620, TrackHeight = 600, LaneWidth = TrackWidth / 5;
    /// <summary>Track heights: the rockets' start, the finish line, the medals on it and the point finishers fly to.</summary>
    public const float StartY = -196, FinishY = 150, FlyY = 238, PlateY = -268;

    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.RaceMainDialog, "RaceMainDialog", BuildMain);
        catalog.RegisterTemplate(AAConst.RaceRewardDialog, "RaceRewardDialog", BuildReward);
        catalog.RegisterTemplate(AAConst.RaceStartDialog, "RaceStartDialog", BuildStart);
    }

    /// <summary>
    /// Centre of a lane counted from 1, measured from the middle of the track: lane 1 gives -310 +
    /// 124 * 0.5 = -248, lane 3 gives 0 and lane 5 gives 248.
    /// </summary>
    static float LaneX(int lane) => -TrackWidth / 2 + LaneWidth * (lane - 0.5f);

    /// <summary>
    /// Fills a name pattern with a number under the invariant culture, so a node's name is the same
    /// on every device whatever its language.
    /// </summary>
    static string F(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);

    // ---- The race ---------------------------------------------------------------------------------------

    public static SceneNode BuildMain(World world)
    {
        // Offsets inside the card count from its middle, so h / 2 = 520 is the top edge. The pill
        // lands at 416, the description at 338 and the prize boxes at -432.
        const float cardY = -14, w = 690, h = 1040;
        var root = ViewStyle.Root(world, "RaceMainDialog");
        var card = LevelDialogKit.Card(root, "Card", cardY, w, h, Blue, "Common_Match_Race");

        // Time left, with the clock's turning hand.
        var timePill = UIFactory.CreatePanel(card.Node, "TimePill", 300, 58, Color.Hex("#E9EEFF"), Color.Hex("#DCE3FB"), 29, Color.Hex("#C8D2F5"), 2);
        timePill.RaycastTarget = false;
        ViewStyle.At(timePill, 0, h / 2 - 104);
        ClockHand.Add(timePill.Node, -118, 0, 40, RaceMainDialogUI.HandName);
        // The text is shifted 20 to the right to leave room for the clock hand at -118.
        var time = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(timePill.Node, RaceMainDialogUI.DownCountName, "", 32, ViewStyle.Ink, 210, 50), 16));
        ViewStyle.At(time, 20, 0);

        var des = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(card.Node, RaceMainDialogUI.DesName, "", 32, ViewStyle.Ink, w - 90, 84), 18));
        des.WordWrap = true;
        ViewStyle.At(des, 0, h / 2 - 182);

        // The track's top edge is to lie 234 below the card's top, so half its height comes off as
        // well: 520 - 234 - 300 = -14. It then spans 286 down to -314, 10 below the description
        // and 60 above the boxes.
        var track = Track(card.Node, 0, h / 2 - 234 - TrackHeight / 2);
        Boxes(card.Node, -h / 2 + 88);

        // Medals wait on the dialog until a finisher takes one to its lane.
        for (int r = 1; r <= RaceMainDialogUI.Lanes; r++)
        {
            // The medals hang on the root and not on the track, so their positions are in other
            // coordinates than the lane anchors that Track creates.
            var medal = RaceArt.Medal(root, F(RaceMainDialogUI.RankFormat, r), r, 62);
            ViewStyle.Named(medal.Node);
            var anim = medal.Node.AddComponent<Animator>();
            // The medal grows from nothing to 1.3 in 0.35 seconds and settles at 1 by 0.6, the end
            // of the clip. A null path means the medal's own node, which carries the animator.
            anim.AddState(RaceRocketItem.MedalAward, new AnimationClip(RaceRocketItem.MedalAward, 0.6f)
                .Scale(null, 0f, 1.3f, 0f, 0.35f, ClipEasing.OutBack).Scale(null, 1.3f, 1f, 0.35f, 0.25f, ClipEasing.OutQuad));
            // A clip of no length that puts the scale straight to 1, for a medal that should stand
            // there without the award playing.
            anim.AddState(RaceRocketItem.MedalNormal, new AnimationClip(RaceRocketItem.MedalNormal, 0f).Scale(null, 1f, 1f, 0, 0));
            medal.Node.SetActive(false);
        }

        // While the standings play, taps wait; the close button above stays usable.
        var mask = UIFactory.CreateImage(root, RaceMainDialogUI.MaskName, null, Color.White.WithAlpha(0f), 10, 10);
        // The invisible image covers the whole dialog instead of its 10 by 10 start size. It keeps
        // its raycasts, unlike the decorations, because catching taps is its whole purpose.
        mask.RectTransform.Stretch();
        ViewStyle.Named(mask);
        mask.Node.SetActive(false);

        // Must be created after the mask to lie above it. It hangs on the root, so the card's own
        // offset cardY is added: the button sits at (311, 480).
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, w / 2 - 34, cardY + h / 2 - 26);
        LevelDialogKit.Finish<RaceMainDialogUI>(root);
        return root;
    }

    /// <summary>The sky with its five lanes, the finish line, the fly-off point, the medal anchors, rockets and name plates.</summary>
    static SceneNode Track(SceneNode card, float x, float y)
    {
        // Children are created from back to front: lanes and dots, stars, finish line, award
        // effect, anchors, rockets, then plates. Changing the order changes what covers what.
        var sky = UIFactory.CreatePanel(card, "Track", TrackWidth, TrackHeight, RaceArt.Sky, RaceArt.SkyBottom, 30, Color.Hex("#1E2260"), 4);
        sky.RaycastTarget = false;
        ViewStyle.At(sky, x, y);
        var node = sky.Node;
        for (int lane = 1; lane <= RaceMainDialogUI.Lanes; lane++)
        {
            // The stripe is 8 narrower than its lane, which leaves a gap of sky between
            // neighbours.
            var stripe = UIFactory.CreateImage(node, "Lane" + lane, null, lane % 2 == 0 ? LaneB : LaneA, LaneWidth - 8, TrackHeight - 24);
            stripe.RaycastTarget = false;
            ViewStyle.At(stripe, LaneX(lane), 0);
            // A dot for every step on the way up.
            for (int step = 1; step < 10; step++)
            {
                var dot = UIFactory.CreateImage(node, "Step", SpriteFactory.Circle(8, Color.White.WithAlpha(0.28f)), Color.White, 8, 8);
                dot.RaycastTarget = false;
                // The run from start to finish is 346 high and cut into ten parts of 34.6, so the
                // dots go from -161.4 to 115.4. The loop stops at 9 because the tenth point is the
                // finish line itself.
                ViewStyle.At(dot, LaneX(lane), StartY + (FinishY - StartY) * step / 10f);
            }
        }
        for (int i = 0; i < 14; i++)
        {
            // The sizes cycle through 14, 20 and 26, since i % 3 is taken before the
            // multiplication.
            var star = UIFactory.CreateImage(node, "Star", SpriteFactory.Sparkle(14 + i % 3 * 6), Color.White.WithAlpha(0.5f), 14 + i % 3 * 6, 14 + i % 3 * 6);
            star.RaycastTarget = false;
            // Fixed multipliers and remainders scatter the stars without a random source, so the
            // sky is the same each time. Star 6 gets x = -280 + 582 % 560 = -258, and heights stay
            // from 190 to 279, above the finish line and below the track's top at 300.
            ViewStyle.At(star, -TrackWidth / 2 + 30 + (i * 97) % (TrackWidth - 60), FinishY + 40 + (i * 53) % 90);
        }

        // With 62 columns over a width of 604 and two rows over 20, each square comes out at about
        // 9.7 by 10. A new width needs a new column count to keep them square.
        var finish = UIFactory.CreateImage(node, RaceMainDialogUI.TargetPointName, RaceArt.Chequer(62), Color.White, TrackWidth - 16, 20);
        finish.RaycastTarget = false;
        ViewStyle.Named(finish);
        ViewStyle.At(finish, 0, FinishY);
        var flag = UIFactory.CreateIcon(node, "Flag", Icons.Flag, 36, Color.White);
        flag.RaycastTarget = false;
        ViewStyle.At(flag, TrackWidth / 2 - 30, FinishY + 32);
        // An empty marker 88 above the finish line, in the middle of the track and not tied to a
        // lane.
        var up = ViewStyle.Named(UIFactory.CreateRect(node, RaceMainDialogUI.TargetUpName, 10, 10));
        up.AnchoredPosition = new Vector2(0, FlyY);

        // One parent holds the whole award effect, so a single switch shows or hides the bursts
        // and the glow together.
        var fx = UIFactory.CreateRect(node, RaceMainDialogUI.AwardFxName, TrackWidth, TrackHeight);
        ViewStyle.Named(fx.Node);
        for (int i = 0; i < 5; i++)
        {
            float size = 120 + i * 30;
            var burst = UIFactory.CreateImage(fx.Node, "Burst" + i, SpriteFactory.Sparkle(size), ViewStyle.Gold.WithAlpha(0.85f), size, size);
            burst.RaycastTarget = false;
            // The five bursts stand 120 apart from -240 to 240, at height 210 for even numbers and
            // 140 for odd ones, which makes a zigzag round the finish line.
            ViewStyle.At(burst, (i - 2) * 120, FinishY + 60 - (i % 2) * 70);
        }
        var glow = UIFactory.CreateImage(fx.Node, "Glow", SpriteFactory.Glow(360, ViewStyle.Gold.WithAlpha(0.55f)), Color.White, 360, 360);
        glow.RaycastTarget = false;
        // Only the player's lane gets the glow, so the effect as built celebrates the player and
        // not a robot.
        ViewStyle.At(glow, LaneX(RaceMainDialogUI.PlayerLane), FinishY);
        fx.Node.SetActive(false);

        for (int lane = 1; lane <= RaceMainDialogUI.Lanes; lane++)
        {
            // Empty markers, one per lane on the finish line, that show where a finisher's medal
            // belongs. The number in the name is the lane, not the rank.
            var anchor = ViewStyle.Named(UIFactory.CreateRect(node, F(RaceMainDialogUI.RankPointFormat, lane), 10, 10));
            anchor.AnchoredPosition = new Vector2(LaneX(lane), FinishY);
        }
        // Rockets and plates are made in two separate loops so that every plate comes after every
        // rocket. At the start a rocket reaches down to -250 and a plate up to -240, so the plate
        // covers that overlap.
        for (int lane = 1; lane <= RaceMainDialogUI.Lanes; lane++) Rocket(node, lane);
        for (int lane = 1; lane <= RaceMainDialogUI.Lanes; lane++) Plate(node, lane);
        return node;
    }

    static void Rocket(SceneNode track, int lane)
    {
        // Each lane gets both looks, player and robot, under one moving rect. Neither is switched
        // off here, so this method does not decide which one is seen.
        var rocket = UIFactory.CreateRect(track, F(RaceMainDialogUI.RocketFormat, lane), 72, 108);
        rocket.AnchoredPosition = new Vector2(LaneX(lane), StartY);
        ViewStyle.Named(rocket.Node);
        foreach (var (name, body, trim, text) in new[]
        {
            (RaceRocketItem.PlayerName, RaceArt.PlayerBody, RaceArt.PlayerTrim, RaceRocketItem.PlayerTxtName),
            (RaceRocketItem.NormalName, RaceArt.RobotBody, RaceArt.RobotTrim, RaceRocketItem.NormalTxtName),
        })
        {
            var look = UIFactory.CreateRect(rocket.Node, name, 72, 108);
            if (name == RaceRocketItem.PlayerName)
            {
                // Created before the body so that it shines from behind the rocket.
                var halo = UIFactory.CreateImage(look.Node, "Halo", SpriteFactory.Glow(130, ViewStyle.Gold.WithAlpha(0.6f)), Color.White, 130, 130);
                halo.RaycastTarget = false;
            }
            // RaceArt.Rocket caches by colour pair, so the lanes share one sprite per look. The 72
            // by 108 size keeps the picture's 2 to 3 proportions.
            var body_ = UIFactory.CreateImage(look.Node, "Body", RaceArt.Rocket(body, trim), Color.White, 72, 108);
            body_.RaycastTarget = false;
            var num = ViewStyle.Text(look.Node, text, "0", 22, ViewStyle.Ink, 30, 26);
            // Centres the number on the round window, which is drawn at 0.40 of the height from
            // the top: 54 - 0.40 * 108 is about 11.
            ViewStyle.At(num, 0, 11);
        }
        rocket.Node.AddComponent<RaceRocketItem>();
    }

    static void Plate(SceneNode track, int lane)
    {
        // At PlateY the plate spans -296 to -240, just inside the track's lower edge at -300. Like
        // the rocket it carries a player and a robot version with the same child names, so look
        // these names up below the plate or the rocket, not across the whole track.
        var plate = UIFactory.CreateRect(track, F(RaceMainDialogUI.PlateFormat, lane), LaneWidth - 6, 56);
        plate.AnchoredPosition = new Vector2(LaneX(lane), PlateY);
        ViewStyle.Named(plate.Node);
        var player = UIFactory.CreatePanel(plate.Node, RaceRocketItem.PlayerName, LaneWidth - 6, 56, Color.Hex("#FFB45C"), RaceArt.PlayerBody, 20, Color.White, 3);
        player.RaycastTarget = false;
        var you = ViewStyle.Fit(ViewStyle.Text(player.Node, RaceRocketItem.PlayerTxtName, "", 26, Color.White, LaneWidth - 18, 48, 2.5f, Color.Hex("#B4532A")), 14);
        you.WordWrap = true;
        var robot = UIFactory.CreatePanel(plate.Node, RaceRocketItem.NormalName, LaneWidth - 6, 56, Color.Hex("#F3F5FF"), Color.Hex("#DCE2FA"), 20, Color.Hex("#AEB9EE"), 3);
        robot.RaycastTarget = false;
        var name = ViewStyle.Fit(ViewStyle.Text(robot.Node, RaceRocketItem.NormalTxtName, "", 24, ViewStyle.Ink, LaneWidth - 18, 48), 12);
        name.WordWrap = true;
        plate.Node.AddComponent<UISubManager>();
    }

    /// <summary>The three prize boxes; a tap shows the prize of that place.</summary>
    static void Boxes(SceneNode card, float y)
    {
        for (int r = 1; r <= MatchRaceController.PrizeRanks; r++)
        {
            // Puts the places at -196, 0 and 196 in the order 1, 2, 3 from left to right; with
            // boxes 170 wide that leaves gaps of 26.
            float x = (r - 2) * 196;
            var color = RaceArt.RankColor(r);
            var box = UIFactory.CreatePanel(card, F(RaceMainDialogUI.BoxFormat, r), 170, 116, Color.Lerp(color, Color.White, 0.45f), color, 28,
                Color.Lerp(color, Color.Black, 0.2f), 4);
            ViewStyle.At(box, x, y);
            // The panel is both the picture and the tap area of the button, so its raycasts stay
            // on while the gift's are turned off.
            box.Node.AddComponent<Button>().TargetGraphic = box;
            ViewStyle.Named(box);
            var gift = UIFactory.CreateIcon(box.Node, "Gift", Icons.Gift, 62, Color.White);
            gift.RaycastTarget = false;
            gift.OutlineWidth = 3;
            gift.OutlineColor = Color.Lerp(color, Color.Black, 0.4f);
            ViewStyle.At(gift, 16, 0);
            var medal = RaceArt.Medal(box.Node, "Medal", r, 48);
            medal.AnchoredPosition = new Vector2(-52, 10);
        }
    }

    // ---- The prize --------------------------------------------------------------------------------------

    public const int PrizeCells = 4;

    public static SceneNode BuildReward(World world)
    {
        const float cardY = 0, w = 620, h = 760;
        var root = ViewStyle.Root(world, "RaceRewardDialog");
        var card = LevelDialogKit.Card(root, "Card", cardY, w, h, ViewStyle.Orange, "Common_Reward_Title");
        for (int r = 1; r <= MatchRaceController.PrizeRanks; r++)
        {
            // The boxes of all prize places are stacked on the same spot and start hidden, so only
            // the one for the reached place should be switched on.
            var box = UIFactory.CreateRect(card.Node, F(RaceRewardDialogUI.BoxFormat, r), w, 360);
            ViewStyle.At(box, 0, 130);
            ViewStyle.Named(box.Node);
            var glow = UIFactory.CreateImage(box.Node, "Glow", SpriteFactory.Glow(340, RaceArt.RankColor(r).WithAlpha(0.6f)), Color.White, 340, 340);
            glow.RaycastTarget = false;
            ViewStyle.At(glow, 0, 30);
            var rays = UIFactory.CreateImage(box.Node, "Rays", SpriteFactory.Sparkle(300), Color.White.WithAlpha(0.7f), 300, 300);
            rays.RaycastTarget = false;
            ViewStyle.At(rays, 0, 30);
            var medal = RaceArt.Medal(box.Node, "Medal", r, 150);
            medal.AnchoredPosition = new Vector2(0, 40);
            var status = ViewStyle.Fit(ViewStyle.Text(box.Node, "Status", "", 40, ViewStyle.Ink, w - 80, 60), 20);
            // The status texts are numbered two above the rank: place 1 reads MatchRace_Status_3
            // and place 3 reads MatchRace_Status_5.
            ViewStyle.Key(status, "MatchRace_Status_" + (r + 2).ToString(CultureInfo.InvariantCulture));
            ViewStyle.At(status, 0, -130);
            box.Node.SetActive(false);

            // The row of rewards is a sibling of the box, not its child, so it has to be switched
            // on separately for the same rank.
            var row = UIFactory.CreateRect(card.Node, F(RaceRewardDialogUI.RewardFormat, r), w - 60, 150);
            ViewStyle.At(row, 0, -130);
            ViewStyle.Named(row.Node);
            var well = UIFactory.CreatePanel(row.Node, "Well", w - 60, 150, LevelDialogKit.Well, Color.Lerp(LevelDialogKit.Well, Color.White, 0.4f), 30);
            well.RaycastTarget = false;
            var layout = UIFactory.CreateRect(row.Node, "Cells", w - 80, 140);
            var group = layout.Node.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 14;
            group.ChildAlignment = TextAnchor.MiddleCenter;
            // The group only places the cells and leaves their size alone. Four cells of 120 with
            // three gaps of 14 take 522, which fits the 540 available; a higher PrizeCells would
            // not fit at these sizes.
            group.ControlChildWidth = group.ControlChildHeight = false;
            group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
            // The name carries both rank and cell number, so cells of different rows never share a
            // name.
            for (int n = 1; n <= PrizeCells; n++) Cell(layout.Node, string.Format(CultureInfo.InvariantCulture, RaceRewardDialogUI.RewardItemFormat, r, n));
            row.Node.SetActive(false);
        }
        // Lies on the root and outside the rank boxes, so one claim button serves every place.
        LevelDialogKit.Button(root, RaceRewardDialogUI.ClaimName, "Common_Claim", ViewStyle.Green, 0, cardY - h / 2 + 96);
        LevelDialogKit.Finish<RaceRewardDialogUI>(root);
        return root;
    }

    static void Cell(SceneNode parent, string name)
    {
        var cell = UIFactory.CreatePanel(parent, name, 120, 124, Color.White, Color.Hex("#F4F5FD"), 24, ViewStyle.PanelRim, 3);
        cell.RaycastTarget = false;
        ViewStyle.Named(cell);
        // Has no sprite yet. Keeping the aspect lets an icon of any shape fit the 80 by 80 square
        // without being stretched.
        var icon = UIFactory.CreateImage(cell.Node, RewardItem.IconName, null, Color.White, 80, 80);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ViewStyle.At(icon, 0, 12);
        var num = ViewStyle.OnPale(ViewStyle.Fit(ViewStyle.Text(cell.Node, RewardItem.NumName, "", 30, Color.White, 116, 38, 3f, ViewStyle.Ink), 16));
        ViewStyle.At(num, 0, -40);
        cell.Node.AddComponent<RewardItem>();
        // Cells start hidden, so a prize with fewer than four rewards leaves no empty frames as
        // long as only the filled ones are switched on.
        cell.Node.SetActive(false);
    }

    // ---- The start ---------------------------------------------------------------------------------------

    public static SceneNode BuildStart(World world)
    {
        const float cardY = 0, w = 640, h = 820;
        var root = ViewStyle.Root(world, "RaceStartDialog");
        var card = LevelDialogKit.Card(root, "Card", cardY, w, h, Blue, "Common_Match_Race");

        // Five rockets on the start line under the night sky.
        var sky = UIFactory.CreatePanel(card.Node, "Sky", w - 80, 380, RaceArt.Sky, RaceArt.SkyBottom, 30, Color.Hex("#1E2260"), 4);
        sky.RaycastTarget = false;
        ViewStyle.At(sky, 0, 120);
        for (int i = 0; i < 10; i++)
        {
            float s = 14 + i % 3 * 6;
            var star = UIFactory.CreateImage(sky.Node, "Star", SpriteFactory.Sparkle(s), Color.White.WithAlpha(0.55f), s, s);
            star.RaycastTarget = false;
            // The same repeatable scatter as on the race track, here from -250 to 249 across and
            // 60 to 169 up, which stays under the sky's top edge at 190.
            ViewStyle.At(star, -250 + (i * 113) % 500, 60 + (i * 41) % 110);
        }
        // The 56 columns over 540 and two rows over 18 give squares of about 9.6 by 9.
        var line = UIFactory.CreateImage(sky.Node, "StartLine", RaceArt.Chequer(56), Color.White, w - 100, 18);
        line.RaycastTarget = false;
        ViewStyle.At(line, 0, -120);
        for (int lane = 1; lane <= RaceMainDialogUI.Lanes; lane++)
        {
            bool player = lane == RaceMainDialogUI.PlayerLane;
            // Lane 3 is the middle, so the rockets stand at -208, -104, 0, 104 and 208. The
            // player's is raised by 24 because it is also taller: its foot is at -95 and the
            // others' at -104, all clear of the line at -120.
            float x = (lane - 3) * 104, lift = player ? 24 : 0;
            if (player)
            {
                var halo = UIFactory.CreateImage(sky.Node, "Halo", SpriteFactory.Glow(170, ViewStyle.Gold.WithAlpha(0.6f)), Color.White, 170, 170);
                halo.RaycastTarget = false;
                ViewStyle.At(halo, x, -40 + lift);
            }
            // These are plain pictures without RaceRocketItem, since nothing on this dialog moves
            // along a track.
            var rocket = UIFactory.CreateImage(sky.Node, "Rocket" + lane, player ? RaceArt.Rocket(RaceArt.PlayerBody, RaceArt.PlayerTrim) : RaceArt.Rocket(RaceArt.RobotBody, RaceArt.RobotTrim),
                Color.White, player ? 92 : 72, player ? 138 : 108);
            rocket.RaycastTarget = false;
            ViewStyle.At(rocket, x, -50 + lift);
        }
        var medals = UIFactory.CreateRect(sky.Node, "Podium", 300, 80);
        ViewStyle.At(medals, 0, 128);
        // Arranged like a podium: place 1 in the middle, larger and 10 higher, place 2 on its left
        // and place 3 on its right.
        for (int r = 1; r <= MatchRaceController.PrizeRanks; r++) RaceArt.Medal(medals.Node, "Medal" + r, r, r == 1 ? 70 : 56).AnchoredPosition = new Vector2((r == 1 ? 0 : r == 2 ? -80 : 80), r == 1 ? 6 : -4);

        var des = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(card.Node, RaceStartDialogUI.DesName, "", 38, ViewStyle.Ink, w - 90, 110), 20));
        des.WordWrap = true;
        ViewStyle.At(des, 0, -150);
        // Both buttons are placed on the root from the card's measures: this one at -410 + 110 =
        // -300, the close button at (286, 384). A change of w or h moves them along with the
        // card's edges.
        LevelDialogKit.Button(root, RaceStartDialogUI.GoName, "Common_Continue", ViewStyle.Green, 0, cardY - h / 2 + 110);
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, w / 2 - 34, cardY + h / 2 - 26);
        LevelDialogKit.Finish<RaceStartDialogUI>(root);
        return root;
    }
}
