/*
 * Hands the asset catalog one builder per harvest challenge view, and builds the lobby tile that
 * leads to them. Register pairs each address and name with a builder that takes a World and
 * returns a finished root node: the board screen, the board itself, and one shared notice layout
 * filled from a table. BuildEntrance stays outside the catalog, since it needs the column it
 * builds into and returns the tile's component instead of a root.
 */
using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.HarvestChallenge;

/// <summary>
/// The harvest challenge's screens: the board screen (a title bar over the board, which is its own asset), the
/// four plain notices, and the lobby tile.
/// </summary>
public static class HarvestTemplates
{
    static readonly Color Harvest = Color.Hex("#E8A23A");

    /// <summary>
    /// Each row becomes one template in Register. The enum name gives both the address and the root
    /// node's name, and the two keys are the only other difference between notices, so a further
    /// notice with this layout needs just a row.
    /// </summary>
    static readonly (GameViewConfigEnum View, string Title, string Text)[] s_Notices =
    {
        (GameViewConfigEnum.HarvestStartDialog, "Harvest_Start_Title", "Harvest_Start_Desc"),
        (GameViewConfigEnum.HarvestTomorrowDialog, "Harvest_Tomorrow_Title", "Harvest_Tomorrow_Desc"),
        (GameViewConfigEnum.HarvestRewardDialog, "Harvest_Reward_Title", "Harvest_Reward_Desc"),
        (GameViewConfigEnum.HarvestFailDialog, "Harvest_Fail_Title", "Harvest_Fail_Desc"),
    };

    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.HarvestMainDialog, nameof(GameViewConfigEnum.HarvestMainDialog), BuildMain);
        catalog.RegisterTemplate(AAConst.Duziz3I_Havest, Duziz3I_Havest.AssetName, BuildBoard);
        // The deconstructed variables are new on each pass, so each lambda keeps its own row: the
        // HarvestFailDialog template builds with Harvest_Fail_Title and Harvest_Fail_Desc,
        // whenever it runs.
        foreach (var (view, title, text) in s_Notices)
            catalog.RegisterTemplate(AAConst.GetUIAddress(view.ToString()), view.ToString(), w => BuildNotice(w, view.ToString(), title, text));
    }

    /// <summary>The board's asset: an empty node that the board fills with its cells.</summary>
    public static SceneNode BuildBoard(World world)
    {
        var root = new SceneNode(Duziz3I_Havest.AssetName, null, world);
        root.AddComponent<Duziz3I_Havest>();
        return root;
    }

    public static SceneNode BuildMain(World world)
    {
        var root = ViewStyle.Root(world, nameof(GameViewConfigEnum.HarvestMainDialog));
        var bar = UIFactory.CreateRect(root, "Bar", 700, 120);
        // Pinned to the top centre and dropped 20 units, so the bar keeps its distance from the
        // top edge at any screen height.
        bar.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(700, 120));
        var ribbon = UIFactory.CreatePanel(bar.Node, "Ribbon", 520, 100, Color.Lerp(Harvest, Color.White, 0.2f), Harvest, 50, Color.Hex("#8A5A12"), 4);
        ribbon.RaycastTarget = false;
        ViewStyle.At(ribbon, 0, -10);
        var title = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(ribbon.Node, "Title", "", 50, Color.White, 440, 84, 4f, Color.Hex("#8A5A12")), 22));
        ViewStyle.At(title, 0, 4);
        var close = LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, 0, 0);
        // Replaces the 0, 0 position given above with one tied to the top right corner. The pivot
        // is the button's centre, so with a half size of 42 its edges lie 16 units in from the
        // right and 28 down from the top.
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-58, -70), new Vector2(84, 84));
        root.AddComponent<HarvestMainDialogUI>();
        root.SetActive(true);
        return root;
    }

    static SceneNode BuildNotice(World world, string name, string titleKey, string textKey)
    {
        var root = ViewStyle.Root(world, name);
        var card = LevelDialogKit.Card(root, "Card", 0, 560, 420, Harvest, titleKey);
        // Half the card's size less a small inset puts the button at 250, 186, near the card's top
        // right corner. The numbers repeat the card's 560 by 420, so the two calls must change
        // together.
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, 560 / 2 - 30, 420 / 2 - 24);
        var line = ViewStyle.Key(ViewStyle.Text(card.Node, "Text", "", 34, ViewStyle.Ink, 480, 220), textKey);
        line.WordWrap = true;
        ViewStyle.Fit(line, 16);
        ViewStyle.At(line, 0, -20);
        LevelDialogKit.Finish<HarvestNoticeDialog>(root);
        return root;
    }

    /// <summary>The lobby tile: a sheaf of wheat on a golden tile.</summary>
    public static HomeActivityHarvestEntrance BuildEntrance(SceneNode column)
    {
        var tile = HomeEntrances.AddTile(column, "HarvestEntrance", HomeActivityHarvestEntrance.ButtonName, Harvest);
        var wheat = ViewStyle.Icon(tile.Button.Node, "Wheat", "Item_Maisui", 84);
        ViewStyle.At(wheat, 0, 4);
        return tile.Root.AddComponent<HomeActivityHarvestEntrance>();
    }
}
