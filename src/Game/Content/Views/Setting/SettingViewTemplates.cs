/*
 * Builds the settings, pause, quit, language and profile dialogs as node trees and registers their
 * builders with the asset catalogue. A builder makes a root and calls Dialog for the card, title
 * ribbon, close button and open and close animations, then fills the card with rows, pills and
 * labels from the shared helpers. Positions are counted from the card's centre with y pointing up.
 * The dialog's own component is attached after its children, and switching the root on is the last
 * step. Texts are bound to localization keys, and the node names are the link to the dialog
 * components, so they can't be changed here alone.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Setting;

/// <summary>The settings, pause, quit-game, language and profile dialogs.</summary>
public static class SettingViewTemplates
{
    static readonly Color Sky = Color.Hex("#4DA3FF");
    static readonly Color Violet = Color.Hex("#8A6CF0");
    static readonly Color RowTop = Color.Hex("#F7F8FF");
    static readonly Color RowBottom = Color.Hex("#E9ECFA");
    static readonly Color Muted = Color.Hex("#8A84B0");

    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.SettingDialog, "SettingDialog", BuildSetting);
        catalog.RegisterTemplate(AAConst.PauseDialog, "PauseDialog", BuildPause);
        catalog.RegisterTemplate(AAConst.QuitGameDialog, "QuitGameDialog", BuildQuitGame);
        catalog.RegisterTemplate(AAConst.LocalizationDialog, "LocalizationDialog", BuildLocalization);
        catalog.RegisterTemplate(AAConst.EditProfileDialog, "EditProfileDialog", BuildEditProfile);
    }

    // ---- Shared pieces ------------------------------------------------------------------------

    /// <summary>A card with a title ribbon and, when named, a round close button at its corner.</summary>
    static Image Dialog(SceneNode root, float w, float h, Color ribbon, string titleKey, string? closeName = UIBases.CloseBtnName)
    {
        // The card's centre lies at -30. Ribbon and close button are children of the root, so they
        // repeat that offset: with h = 860 the card's upper edge is at 400 and the ribbon's centre
        // at 392.
        var card = ViewStyle.Card(root, "Card", 0, -30, w, h, 48);
        var band = UIFactory.CreatePanel(root, "Ribbon", w - 130, 104, Color.Lerp(ribbon, Color.White, 0.15f), ribbon, 52,
            Color.Lerp(ribbon, Color.Black, 0.3f), 4);
        ViewStyle.At(band, 0, -30 + h / 2 - 8);
        var label = ViewStyle.Fit(ViewStyle.Text(band.Node, "Title", "", 52, Color.White, w - 190, 88, 4f, Color.Lerp(ribbon, Color.Black, 0.4f)), 24);
        ViewStyle.Bound(label, titleKey);
        ViewStyle.At(label, 0, 4);
        // With null no corner button is made; the quit dialog uses this, so the player answers
        // through its two buttons.
        if (closeName != null)
        {
            var close = UIFactory.CreateImage(root, closeName, SpriteFactory.Circle(84, ViewStyle.Red, Color.White, 6), Color.White, 84, 84);
            ViewStyle.At(close, w / 2 - 38, -30 + h / 2 - 30);
            close.Node.AddComponent<Button>().TargetGraphic = close;
            ViewStyle.Named(close);
            UIFactory.CreateIcon(close.Node, "X", Icons.Close, 38, Color.White).RaycastTarget = false;
        }
        // Added before the caller fills the card, so builders that use Dialog must not add an
        // animator again.
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        return card;
    }

    /// <summary>
    /// Only a backdrop: it takes no pointer input, which leaves the press to the switch placed on
    /// it.
    /// </summary>
    static Image Row(SceneNode parent, string name, float y, float w, float h = 100)
    {
        var row = UIFactory.CreatePanel(parent, name, w, h, RowTop, RowBottom, 28, ViewStyle.PanelRim, 2f);
        row.RaycastTarget = false;
        return ViewStyle.At(row, 0, y);
    }

    /// <summary>
    /// Returns the glyph, not the disc around it; x places the disc.
    /// </summary>
    static Label Badge(SceneNode parent, string icon, Color color, float x)
    {
        var disc = UIFactory.CreateImage(parent, "Badge", SpriteFactory.Circle(72, color, Color.White, 4), Color.White, 72, 72);
        disc.RaycastTarget = false;
        ViewStyle.At(disc, x, 0);
        var glyph = UIFactory.CreateIcon(disc.Node, "Icon", icon, 38, Color.White);
        glyph.RaycastTarget = false;
        return glyph;
    }

    /// <summary>An on/off switch: the "On" face (green, knob right) shows while on, the "Off" knob while off.</summary>
    static Toggle Switch(SceneNode parent, string name, float x)
    {
        var track = UIFactory.CreateImage(parent, name, SpriteFactory.Pill(64, Color.Hex("#C9CCE0"), Color.Hex("#B4B8D2")), Color.White, 128, 64);
        // Sliced drawing stretches only the middle of the pill, so its ends stay round at 128 by
        // 64.
        track.Type = ImageType.Sliced;
        ViewStyle.At(track, x, 0);
        ViewStyle.Named(track);
        var toggle = track.Node.AddComponent<Toggle>();
        toggle.Transition = SelectableTransition.None;
        var on = UIFactory.CreateImage(track.Node, "On", SpriteFactory.Pill(64, Color.Hex("#5AD987"), ViewStyle.Green), Color.White, 128, 64);
        on.Type = ImageType.Sliced;
        on.RaycastTarget = false;
        var onKnob = UIFactory.CreateImage(on.Node, "Knob", SpriteFactory.Circle(54, Color.White, Color.Hex("#2E9E55"), 3), Color.White, 54, 54);
        onKnob.RaycastTarget = false;
        // Half the track is 64 and the knob's radius 27, so a centre at 32 leaves 5 units to the
        // edge, the same as above and below the knob. The off knob mirrors it at -32.
        ViewStyle.At(onKnob, 32, 0);
        var off = UIFactory.CreateImage(track.Node, "Off", SpriteFactory.Circle(54, Color.White, Color.Hex("#9A9EBB"), 3), Color.White, 54, 54);
        off.RaycastTarget = false;
        ViewStyle.At(off, -32, 0);
        // Graphic is the part that stands for the on state. The green knob is a child of that
        // face, so it comes and goes with it.
        toggle.Graphic = on;
        toggle.TargetGraphic = off;
        return toggle;
    }

    static void SwitchRow(SceneNode parent, string name, string key, string icon, Color color, float y, float w)
    {
        var row = Row(parent, name + "Row", y, w);
        Badge(row.Node, icon, color, -w / 2 + 56);
        var label = ViewStyle.Fit(ViewStyle.Text(row.Node, "Label", "", 38, ViewStyle.Ink, w - 300, 70));
        label.Alignment = TextAlignment.Left;
        ViewStyle.Bound(label, key);
        // Finds the centre of a left-aligned label that starts 106 in from the row's left edge.
        // With w = 540 the label is 240 wide and centred at -270 + 106 + 120 = -44, so it runs
        // from -164 to 76. That clears the badge, which ends at -178, and the switch, which starts
        // at 124.
        ViewStyle.At(label, -w / 2 + 106 + (w - 300) / 2, 0);
        Switch(row.Node, name, w / 2 - 82);
    }

    /// <summary>
    /// A coloured button with a bound caption and, when an icon is given, a glyph at its left.
    /// Without an icon the caption keeps the layout CreateButton gave it.
    /// </summary>
    static Button Pill(SceneNode parent, string name, string key, Color color, float x, float y, float w, float h = 104, string? icon = null)
    {
        var button = ViewStyle.Named(UIFactory.CreateButton(parent, name, "", color, w, h, 44));
        ViewStyle.At(button, x, y);
        // Relies on CreateButton naming its caption "Text"; under another name this line would
        // throw.
        var text = button.Node.Find("Text")!.GetComponent<Label>()!;
        ViewStyle.Bound(text, key);
        if (icon != null)
        {
            // Under 340 units the icon and the insets shrink to leave more room for the text. The
            // 540 wide settings pills use the large set, the 258 wide pause pair the small one.
            bool narrow = w < 340;
            // The left inset has to clear the icon: the small one is centred at 40 and 34 wide, so
            // it ends at 57, before 72. The large one ends at 70, before 80.
            text.RectTransform.Stretch(narrow ? 72 : 80, 6, narrow ? 14 : 20, 10);
            var glyph = UIFactory.CreateIcon(button.Node, "Icon", icon, narrow ? 34 : 40, Color.White);
            glyph.RaycastTarget = false;
            glyph.OutlineWidth = 2f;
            glyph.OutlineColor = Color.Lerp(color, Color.Black, 0.35f);
            // From the left edge, so the icon stays beside the text when the button widens for it.
            glyph.RectTransform.Place(new(0, 0.5f), new(0, 0.5f), new(0.5f), new(narrow ? 40 : 50, 2), glyph.RectTransform.SizeDelta);
        }
        return button;
    }

    /// <summary>
    /// An empty label shared by the settings and pause dialogs, where the node is found as ID_Txt.
    /// </summary>
    static Label Version(SceneNode parent, float y, float w)
    {
        var label = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(parent, "ID_Txt", "", 28, Muted, w, 44)));
        return ViewStyle.At(label, 0, y);
    }

    // ---- Settings -----------------------------------------------------------------------------

    public static SceneNode BuildSetting(World world)
    {
        var root = ViewStyle.Root(world, "SettingDialog");
        const float w = 620, h = 860;
        var card = Dialog(root, w, h, Sky, "Common_Settings");
        float rowW = w - 80;
        // The three rows are 100 high and 114 apart, which leaves 14 between them. The pause
        // dialog repeats the same names and heights.
        SwitchRow(card.Node, "SoundsToggle", "Common_Sound", Icons.VolumeHigh, Color.Hex("#FF9F43"), 270, rowW);
        SwitchRow(card.Node, "MusicToggle", "Common_Music", Icons.Music, Violet, 156, rowW);
        SwitchRow(card.Node, "VibrationToggle", "Common_Vibration", Icons.Bolt, Color.Hex("#FF6B8B"), 42, rowW);
        Pill(card.Node, "Btn_Language", "Common_Language", Sky, 0, -90, rowW, 104, Icons.Globe);
        // The node name Btn_Deal stands for support here but for resume in the pause dialog, so it
        // has a meaning only together with its dialog.
        Pill(card.Node, "Btn_Deal", "Common_Support", ViewStyle.Green, 0, -212, rowW, 104, Icons.Envelope);
        var uid = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(card.Node, "UID_Txt", "", 28, Muted, rowW, 44)));
        ViewStyle.At(uid, 0, -310);
        Version(card.Node, -352, rowW);
        // The hidden button: a quiet corner of the card with nothing drawn.
        var hidden = UIFactory.CreateImage(card.Node, "backdoorBtn", null, Color.Clear, 120, 90);
        // Covers exactly the card's lower left corner, 120 by 90. The image is fully clear but
        // keeps its raycast target, so it still receives presses, and without a transition a press
        // shows nothing.
        ViewStyle.At(hidden, -w / 2 + 60, -h / 2 + 45);
        hidden.Node.AddComponent<Button>().Transition = SelectableTransition.None;
        ViewStyle.Named(hidden);
        root.AddComponent<SettingDialogUI>();
        root.SetActive(true);
        return root;
    }

    // ---- Pause --------------------------------------------------------------------------------

    public static SceneNode BuildPause(World world)
    {
        var root = ViewStyle.Root(world, "PauseDialog");
        const float w = 620, h = 860;
        var card = Dialog(root, w, h, Violet, "Common_Pause");
        float rowW = w - 80;
        SwitchRow(card.Node, "SoundsToggle", "Common_Sound", Icons.VolumeHigh, Color.Hex("#FF9F43"), 270, rowW);
        SwitchRow(card.Node, "MusicToggle", "Common_Music", Icons.Music, Violet, 156, rowW);
        SwitchRow(card.Node, "VibrationToggle", "Common_Vibration", Icons.Bolt, Color.Hex("#FF6B8B"), 42, rowW);
        Pill(card.Node, "Btn_Deal", "Common_Resume", ViewStyle.Green, 0, -86, rowW, 112, Icons.Play);
        // Side by side, sharing the row by what their texts need.
        var pair = UIFactory.CreateRect(card.Node, "Buttons", rowW, 100);
        // The qualified name means the same Vector2 as elsewhere in these builders.
        pair.AnchoredPosition = new System.Numerics.Vector2(0, -212);
        var row = pair.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Lets the group set the widths, so the 258 passed below is only a starting value; two of
        // those and the gap of 24 make up the row's 540. The zero positions passed to Pill are
        // replaced by the group as well.
        row.ControlChildWidth = true;
        Pill(pair.Node, "Btn_Quite", "Common_Quit", ViewStyle.Red, 0, 0, rowW / 2 - 12, 100, Icons.Flag);
        Pill(pair.Node, "Btn_Setting", "Common_Settings", Sky, 0, 0, rowW / 2 - 12, 100, Icons.Gear);
        Version(card.Node, -322, rowW);
        root.AddComponent<PauseDialogUI>();
        root.SetActive(true);
        return root;
    }

    // ---- Quit game ----------------------------------------------------------------------------

    public static SceneNode BuildQuitGame(World world)
    {
        var root = ViewStyle.Root(world, "QuitGameDialog");
        const float w = 600, h = 560;
        var card = Dialog(root, w, h, ViewStyle.Ribbon, "Common_Quit", null);
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(240, ViewStyle.Ribbon.WithAlpha(0.35f)), Color.White, 240, 240);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 110);
        // Made after the glow, at the same spot, so it stands in front of it.
        var door = UIFactory.CreateIcon(card.Node, "Icon", Icons.Home, 120, ViewStyle.Ribbon);
        door.OutlineWidth = 4f;
        door.OutlineColor = Color.White;
        ViewStyle.At(door, 0, 110);
        var line = ViewStyle.Fit(ViewStyle.Text(card.Node, "Line", "", 40, ViewStyle.Ink, w - 80, 70));
        ViewStyle.Bound(line, "Common_Quit_Game");
        ViewStyle.At(line, 0, -10);
        // Two buttons of 240 centred at -136 and 136 leave 32 between them and fit the 600 wide
        // card.
        Pill(card.Node, "Btn_Quit", "Common_Quit", ViewStyle.Red, -136, -160, 240, 104);
        Pill(card.Node, "Btn_Resume", "Common_Resume", ViewStyle.Green, 136, -160, 240, 104);
        root.AddComponent<QuitGameDialogUI>();
        root.SetActive(true);
        return root;
    }

    // ---- Language -----------------------------------------------------------------------------

    public static SceneNode BuildLocalization(World world)
    {
        var root = ViewStyle.Root(world, "LocalizationDialog");
        const float w = 620, h = 700;
        var card = Dialog(root, w, h, Sky, "Common_Language");
        // The place in this array decides a button's name, colour and position, so reordering it
        // gives Btn_1 to Btn_7 to other languages.
        var keys = new[] { "Localization_en", "Localization_fr", "Localization_de", "Localization_es", "Localization_pt", "Localization_jp", "Localization_kr" };
        for (int i = 0; i < keys.Length; i++)
        {
            // Two columns, the last button alone in the middle.
            bool last = i == keys.Length - 1;
            // Centring the last button needs an odd number of languages. With seven, i = 6 gets a
            // line to itself at y = 200 - 3 × 130 = -190. With eight, the last would share a line
            // with its left neighbour and overlap it.
            float x = last ? 0 : (i % 2 == 0 ? -136 : 136);
            // Whole-number division gives both buttons of a pair the same line: 2 and 3 both yield
            // 1, so y is 70.
            float y = 200 - (i / 2) * 130;
            var button = Pill(card.Node, "Btn_" + (i + 1), keys[i], i % 2 == 0 ? Sky : Violet, x, y, 256, 108);
            // The language in use wears a tick.
            var tick = UIFactory.CreateImage(button.Node, LocalizationDialogUI.CurrentMark, SpriteFactory.Circle(46, ViewStyle.Gold, Color.White, 4), Color.White, 46, 46);
            tick.RaycastTarget = false;
            ViewStyle.At(tick, 112, 38);
            UIFactory.CreateIcon(tick.Node, "Icon", Icons.Check, 24, Color.White).RaycastTarget = false;
            // Hidden at first on every button, since the language in use isn't known while
            // building.
            tick.Node.SetActive(false);
        }
        // A clear sheet over the whole root, made after the card so that it lies on top. It starts
        // switched off; while on, it takes the presses meant for the buttons below.
        var mask = UIFactory.CreateImage(root, "Mask", null, Color.Clear);
        mask.RectTransform.Stretch();
        ViewStyle.Named(mask);
        mask.Node.SetActive(false);
        root.AddComponent<LocalizationDialogUI>();
        root.SetActive(true);
        return root;
    }

    // ---- Profile ------------------------------------------------------------------------------

    public const int HeadChoices = HomeUI_Top.HeadCount;

    /// <summary>
    /// Builds the disc with empty head and frame images and gives them to PersonalProfile through
    /// its fields. With choice it also becomes a toggle whose green ring marks the picked one;
    /// otherwise the profile's toggle is left unset, as for the preview.
    /// </summary>
    static PersonalProfile Avatar(SceneNode parent, string name, float size, bool choice)
    {
        var disc = UIFactory.CreateImage(parent, name, SpriteFactory.Circle(size, Color.White, ViewStyle.PanelRim, 4), Color.White, size, size);
        var head = UIFactory.CreateImage(disc.Node, "Head", null, Color.White, size - 14, size - 14);
        head.RaycastTarget = false;
        var frame = UIFactory.CreateImage(disc.Node, "Frame", null, Color.White, size, size);
        frame.RaycastTarget = false;
        var profile = disc.Node.AddComponent<PersonalProfile>();
        profile.head = head;
        profile.frame = frame;
        if (choice)
        {
            // The ring is 14 wider than the disc, so it stands out 7 on each side.
            var ring = UIFactory.CreateImage(disc.Node, "Select", SpriteFactory.Ring(size + 14, 7, ViewStyle.Green), Color.White, size + 14, size + 14);
            ring.RaycastTarget = false;
            var toggle = disc.Node.AddComponent<Toggle>();
            toggle.Transition = SelectableTransition.Scale;
            toggle.TargetGraphic = disc;
            toggle.Graphic = ring;
            profile.toggle = toggle;
        }
        return profile;
    }

    public static SceneNode BuildEditProfile(World world)
    {
        var root = ViewStyle.Root(world, "EditProfileDialog");
        const float w = 640, h = 1040;
        var card = Dialog(root, w, h, ViewStyle.Ribbon, "Common_Edit_Profile");
        var preview = Avatar(card.Node, "PersonalProfile", 150, false);
        // The head's parent is the disc that Avatar made, the same node the profile sits on, so
        // this moves the whole avatar.
        ViewStyle.At(preview.head!.Node.Parent!.GetComponent<Image>()!, 0, 340);
        ViewStyle.Named(preview.Node);
        var nameLabel = ViewStyle.Fit(ViewStyle.Text(card.Node, "NameLabel", "", 30, Muted, w - 100, 44));
        nameLabel.Alignment = TextAlignment.Left;
        ViewStyle.Bound(nameLabel, "Profile_Name_Label");
        ViewStyle.At(nameLabel, 0, 240); // clear of the field under it
        var input = UIFactory.CreateTextInput(card.Node, "Name", "", w - 100, 88);
        ViewStyle.At(input, 0, 170);
        ViewStyle.Named(input);
        var pickLabel = ViewStyle.Fit(ViewStyle.Text(card.Node, "PickLabel", "", 30, Muted, w - 100, 44));
        pickLabel.Alignment = TextAlignment.Left;
        ViewStyle.Bound(pickLabel, "Profile_Pick_Avatar");
        ViewStyle.At(pickLabel, 0, 98);
        var well = UIFactory.CreatePanel(card.Node, "Well", w - 80, 470, RowTop, RowBottom, 30, ViewStyle.PanelRim, 2f);
        well.RaycastTarget = false;
        ViewStyle.At(well, 0, -160);
        var content = UIFactory.CreateRect(well.Node, EditProfileDialogUI.GroupName, w - 120, 440);
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(96, 96);
        // Five cells of 96 in 520 units give a gap of (520 - 480) / 4 = 10. The rings reach 7 into
        // that gap. Rows are 136 apart, so three of them need 368 of the 440 available, and a
        // fourth would need 504.
        grid.Spacing = new Vector2(NetGap(w - 120, 5, 96), 40);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.ColumnCount = 5;
        content.Node.AddComponent<ToggleGroup>();
        ViewStyle.Named(content.Node);
        // The grid places these in the order they are added, five to a line, so Head1 to Head5
        // form the first one.
        for (int i = 0; i < HeadChoices; i++) Avatar(content.Node, "Head" + (i + 1), 96, true);
        Pill(card.Node, "Btn", "Common_Save", ViewStyle.Green, 0, -h / 2 + 90, 320, 108);
        root.AddComponent<EditProfileDialogUI>();
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Gap that spreads the columns over exactly the given width, with none at the outer edges. It
    /// needs at least two columns, as one would divide by zero, and turns negative when the cells
    /// alone are wider than the width.
    /// </summary>
    static float NetGap(float width, int columns, float cell) => (width - columns * cell) / (columns - 1);
}
