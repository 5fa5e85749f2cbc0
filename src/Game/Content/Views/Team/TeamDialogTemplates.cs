/*
 * Builds the node trees of the team dialogs in code and registers their builders with the asset
 * catalogue. Each builder makes a root, lays a ribboned card on it, fills the card with text,
 * badges and buttons, and calls LevelDialogKit.Finish with the dialog's UI class before returning
 * the root. The kick and leave dialogs share one confirmation layout. Positions are offsets from
 * the parent's centre with y pointing up, so a card's bottom edge lies at -h / 2. Node names are
 * plain strings, and changing one means changing whatever looks it up.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Team;

/// <summary>The team dialogs: badge picker, edit, kick, leave and switch confirmations, and the team info with its members.</summary>
public static class TeamDialogTemplates
{
    static readonly Color Blue = TeamViewKit.Blue;

    /// <summary>
    /// Hands over the builders as delegates, so no dialog tree is made by this method itself. The
    /// middle string matches the name each builder gives its root; keep the two equal when
    /// renaming. The team info dialog goes through the same list although its builder sits in
    /// TeamInfoTemplate.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.EditTeamBadgeDialog, "EditTeamBadgeDialog", BuildBadgePicker);
        catalog.RegisterTemplate(AAConst.EditTeamInfoDialog, "EditTeamInfoDialog", BuildEdit);
        catalog.RegisterTemplate(AAConst.KickOutPlayerDialog, "KickOutPlayerDialog", BuildKick);
        catalog.RegisterTemplate(AAConst.LeaveTeamDialog, "LeaveTeamDialog", BuildLeave);
        catalog.RegisterTemplate(AAConst.SwitchTeamDialog, "SwitchTeamDialog", BuildSwitch);
        catalog.RegisterTemplate(AAConst.TeamInfoDialog, "TeamInfoDialog", TeamInfoTemplate.Build);
    }

    static Image Dialog(SceneNode root, float y, float w, float h, Color ribbon, string titleKey, bool close = true)
    {
        // The card is centred at height y, so the close button's position has to include y while x
        // needs no shift. For the badge picker (y -10, w 650, h 800) the button lands at (291,
        // 364), which is 34 in from the right edge and 26 below the top. It hangs on the root, not
        // on the card.
        var card = LevelDialogKit.Card(root, "Card", y, w, h, ribbon, titleKey);
        if (close) LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, w / 2 - 34, y + h / 2 - 26);
        return card;
    }

    // ---- Badge picker -------------------------------------------------------------------------

    public const int BadgeColumns = 5;
    /// <summary>
    /// Side of a square badge cell; the grid spacing and the selection ring are both computed from
    /// it.
    /// </summary>
    public const float BadgeCell = 104;

    public static SceneNode BuildBadgePicker(World world)
    {
        var root = ViewStyle.Root(world, "EditTeamBadgeDialog");
        const float w = 650, h = 800;
        var card = Dialog(root, -10, w, h, Blue, "Team_Badge_Title");
        // The well is only a backdrop for the list, so it is taken out of raycasts and cannot
        // catch presses. The list has the same centre but is 30 narrower and 40 shorter, which
        // leaves a rim of the well visible.
        var well = UIFactory.CreatePanel(card.Node, "Well", w - 60, 540, LevelDialogKit.Well, Color.Lerp(LevelDialogKit.Well, Color.White, 0.4f), 30);
        well.RaycastTarget = false;
        ViewStyle.At(well, 0, 40);
        var list = UIFactory.CreateRect(card.Node, TeamEditBadgeUI.ListName, w - 90, 500);
        ViewStyle.At(list, 0, 40);
        var grid = list.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(BadgeCell, BadgeCell);
        // Spreads the width left over by the cells across the gaps between columns: 560 - 5 * 104
        // = 40, over 4 gaps gives 10. A larger BadgeCell or BadgeColumns shrinks this gap, and at
        // 112 with five columns it reaches zero. Four rows need 4 * 104 + 3 * 22 = 482 of the 500
        // height.
        grid.Spacing = new Vector2((w - 90 - BadgeColumns * BadgeCell) / (BadgeColumns - 1), 22);
        grid.ColumnCount = BadgeColumns;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        ViewStyle.Named(list);
        // The template cell goes under the card and not under the list, so it is not one of the
        // grid's children.
        BadgeItemTemplate(card.Node);
        TeamViewKit.Wide(card.Node, TeamEditBadgeUI.ConfirmName, "Common_Save", ViewStyle.Green, 0, -h / 2 + 86, 340);
        LevelDialogKit.Finish<TeamEditBadgeUI>(root);
        return root;
    }

    /// <summary>The hidden badge cell the picker copies: the badge on a slot, a gold ring when chosen.</summary>
    static void BadgeItemTemplate(SceneNode parent)
    {
        var slot = UIFactory.CreateImage(parent, TeamEditBadgeUI.ItemName, SpriteFactory.RoundedPanel(28, Color.White, Color.Hex("#F1F3FC")), Color.White, BadgeCell, BadgeCell);
        slot.Type = ImageType.Sliced;
        ViewStyle.Named(slot);
        // The component keeps direct references to its button, icon and selection node, so code
        // holding a BadgeItem need not search the cell by name.
        var item = slot.Node.AddComponent<BadgeItem>();
        item.btn = slot.Node.AddComponent<Button>();
        item.btn.TargetGraphic = slot;
        item.btn.Transition = SelectableTransition.Scale;
        item.icon = TeamViewKit.Badge(slot.Node, "Icon", 88, 0, 0, named: false);
        // At 116 across, the ring reaches 6 beyond the 104 cell on each side. The tick is its
        // child, so switching the ring node shows or hides both together.
        var ring = UIFactory.CreateImage(slot.Node, "Select", SpriteFactory.Ring(BadgeCell + 12, 7, ViewStyle.Gold), Color.White, BadgeCell + 12, BadgeCell + 12);
        ring.RaycastTarget = false;
        var tick = UIFactory.CreateImage(ring.Node, "Tick", SpriteFactory.Circle(38, ViewStyle.Green, Color.White, 3), Color.White, 38, 38);
        tick.RaycastTarget = false;
        ViewStyle.At(tick, 40, 40);
        UIFactory.CreateIcon(tick.Node, "Check", Icons.Check, 22, Color.White).RaycastTarget = false;
        item.select = ring.Node;
        // The ring is switched off separately from the slot, so activating a cell does not make it
        // look chosen.
        ring.Node.SetActive(false);
        slot.Node.SetActive(false);
    }

    // ---- Edit ---------------------------------------------------------------------------------

    public static SceneNode BuildEdit(World world)
    {
        var root = ViewStyle.Root(world, "EditTeamInfoDialog");
        const float w = 650, h = 770;
        var card = Dialog(root, -10, w, h, Blue, "Team_Edit_Title");
        var slot = UIFactory.CreateImage(card.Node, "BadgeSlot", SpriteFactory.Circle(180, Color.Hex("#EEF2FF"), ViewStyle.PanelRim, 4), Color.White, 180, 180);
        slot.RaycastTarget = false;
        ViewStyle.At(slot, 0, 210);
        TeamViewKit.Badge(card.Node, "Badge", 150, 0, 210);
        // Sits on the lower right of the 180 circle, overlapping its rim, and is added after the
        // badge.
        TeamViewKit.RoundButton(card.Node, "Btn_Edit", Icons.Rotate, ViewStyle.Orange, 76, 82, 160);
        float fw = w - 100;
        TeamViewKit.Caption(card.Node, "Team_Desc_Label", 0, 94, fw); // clear of the field under it
        TeamViewKit.Input(card.Node, "desc", "Team_Desc_Hint", 0, 28, fw, 84, TeamEditInfoUI.DescLimit);
        TeamViewKit.Caption(card.Node, "Team_Level_Label", 0, -50, fw);
        // The x keeps the short field flush with the description field above: -550 / 2 + 110 =
        // -165 is its centre, and half its 220 width further left is -275, the left edge of both.
        TeamViewKit.Input(card.Node, "requirelevel", "", -fw / 2 + 110, -116, 220, 84, 12);
        TeamViewKit.Wide(card.Node, "Btn_Confirm", "Common_Save", ViewStyle.Green, 0, -h / 2 + 86, 340);
        LevelDialogKit.Finish<TeamEditInfoUI>(root);
        return root;
    }

    // ---- Confirmations ------------------------------------------------------------------------

    static Image Confirm(SceneNode root, string titleKey, string lineKey, string icon, string quitKey, string stayKey)
    {
        // Leaves out the corner close button, so the quit and stay buttons are the ones offered.
        // At 250 wide and centred on -140 and 140 they keep a gap of 30. The card is returned so
        // that a caller can add to it, as the kick dialog does.
        const float w = 620, h = 600;
        var card = Dialog(root, 0, w, h, ViewStyle.Red, titleKey, close: false);
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(220, ViewStyle.Red.WithAlpha(0.3f)), Color.White, 220, 220);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 150);
        var symbol = UIFactory.CreateIcon(card.Node, "Icon", icon, 110, ViewStyle.Red);
        symbol.OutlineWidth = 4f;
        symbol.OutlineColor = Color.White;
        ViewStyle.At(symbol, 0, 150);
        TeamViewKit.Line(card.Node, "Line", lineKey, 36, ViewStyle.Ink, 0, -6, w - 80, 120);
        TeamViewKit.Wide(card.Node, "Btn_Quit", quitKey, ViewStyle.Red, -140, -h / 2 + 86, 250);
        TeamViewKit.Wide(card.Node, "Btn_Resume", stayKey, ViewStyle.Green, 140, -h / 2 + 86, 250);
        return card;
    }

    public static SceneNode BuildKick(World world)
    {
        var root = ViewStyle.Root(world, "KickOutPlayerDialog");
        var card = Confirm(root, "Team_Kick", "Common_Kick_Player", Icons.User, "Team_Kick", "Team_Cancel");
        TeamViewKit.Plain(card.Node, "Name", 40, ViewStyle.Ink, 0, 64, 540, 56);
        // Makes room for the player's name. The line is 120 high and at its usual y of -6 would
        // reach up to 54, into the name, which spans 36 to 92; at -40 its top is at 20. The lookup
        // relies on the node name "Line" given in Confirm, so rename both together.
        card.Node.Find("Line")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -40);
        LevelDialogKit.Finish<TeamKickOutConfirmUI>(root);
        return root;
    }

    public static SceneNode BuildLeave(World world)
    {
        var root = ViewStyle.Root(world, "LeaveTeamDialog");
        Confirm(root, "Team_Leave", "Common_Leave_Team", Icons.Users, "Team_Leave", "Team_Stay");
        LevelDialogKit.Finish<TeamLeaveConfirmUI>(root);
        return root;
    }

    public static SceneNode BuildSwitch(World world)
    {
        var root = ViewStyle.Root(world, "SwitchTeamDialog");
        const float w = 650, h = 660;
        var card = Dialog(root, 0, w, h, Blue, "Team_Switch");
        // Builds the two teams as mirrored halves, with the arrow pointing from side 1 on the left
        // to side 2 on the right. The side digit ends each node name (Icon1, team1, Icon2, team2),
        // so it ties the names to the positions. The 280 wide team names leave 60 between them.
        foreach (var (side, x) in new[] { ("1", -170f), ("2", 170f) })
        {
            var slot = UIFactory.CreateImage(card.Node, "Slot" + side, SpriteFactory.Circle(170, Color.Hex("#EEF2FF"), ViewStyle.PanelRim, 4), Color.White, 170, 170);
            slot.RaycastTarget = false;
            ViewStyle.At(slot, x, 150);
            TeamViewKit.Badge(card.Node, "Icon" + side, 140, x, 150);
            TeamViewKit.Plain(card.Node, "team" + side, 32, ViewStyle.Ink, x, 26, 280, 80, wrap: true);
        }
        var arrow = UIFactory.CreateIcon(card.Node, "Arrow", Icons.ArrowRight, 70, ViewStyle.Orange);
        arrow.OutlineWidth = 3f;
        arrow.OutlineColor = Color.White;
        ViewStyle.At(arrow, 0, 150);
        TeamViewKit.Line(card.Node, "Line", "Common_Switch_Team", 34, ViewStyle.Ink, 0, -90, w - 80, 100);
        TeamViewKit.Wide(card.Node, "Btn_Confirm", "Team_Switch", ViewStyle.Green, 0, -h / 2 + 86, 340);
        LevelDialogKit.Finish<TeamSwitchUI>(root);
        return root;
    }
}
