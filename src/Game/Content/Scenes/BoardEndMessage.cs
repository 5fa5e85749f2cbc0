using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views;

namespace TripleTray.Game.Content.Scenes;

/// <summary>
/// A short message that stands in for the end-of-level dialogs while the board is shown on its own: the board
/// opens them by id as in the game, and these small cards say how the level ended.
/// </summary>
public sealed class BoardEndMessage : UIBases
{
    public const string TitleName = "Title";
    public const string LineName = "Line";

    public string Title = "";
    public string Line = "";

    public override void OnData(object? param)
    {
        // The bonus board's dialog is told how the level ended.
        if (param is string how)
            (Title, Line) = how switch
            {
                "success" => ("Bonus complete!", "Every model matched"),
                "timeout" => ("Time's up!", "The bonus level is over"),
                _ => ("Out of space!", "The bonus level is over"),
            };
        SetTextNokey(TitleName, Title);
        SetTextNokey(LineName, Line);
    }

    /// <summary>Registers a card under each end dialog's address the running game has no view for.</summary>
    public static void RegisterMissing(AssetCatalog catalog)
    {
        Add(catalog, AAConst.MatchGameRewardDialog, nameof(AAConst.MatchGameRewardDialog), "Level complete!", "Every target matched", ViewStyle.Green);
        Add(catalog, AAConst.MatchGameOutTimeDialog, nameof(AAConst.MatchGameOutTimeDialog), "Time's up!", "The clock ran out", ViewStyle.Ribbon);
        Add(catalog, AAConst.MatchGameOut, nameof(AAConst.MatchGameOut), "Out of space!", "The tray is full", ViewStyle.Red);
        Add(catalog, AAConst.BonusGameRewardDialog, nameof(AAConst.BonusGameRewardDialog), "", "", ViewStyle.Gold);
    }

    static void Add(AssetCatalog catalog, string address, string name, string title, string line, Color ribbon)
    {
        if (catalog.Contains(address)) return;
        catalog.RegisterTemplate(address, name, world => Build(world, name, title, line, ribbon));
    }

    static SceneNode Build(World world, string name, string title, string line, Color ribbon)
    {
        var root = new SceneNode(name, null, world);
        root.SetActive(false);
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var view = root.AddComponent<BoardEndMessage>();
        view.Title = title;
        view.Line = line;
        var card = ViewStyle.Card(root, "Card", 0, 40, 580, 300, 44);
        var band = UIFactory.CreatePanel(card.Node, "Ribbon", 500, 100, ribbon, ribbon.WithAlpha(0.85f), 50, Color.White.WithAlpha(0.6f), 4);
        ViewStyle.At(band, 0, 100);
        ViewStyle.At(ViewStyle.Named(ViewStyle.Text(band.Node, TitleName, title, 54, Color.White, 460, 90, 4f)), 0, 2);
        ViewStyle.At(ViewStyle.Named(ViewStyle.Text(card.Node, LineName, line, 40, ViewStyle.Ink, 520, 70)), 0, -40);
        root.AddComponent<Animator>().AddStandardStates("Open", "Close");
        root.SetActive(true);
        return root;
    }
}
