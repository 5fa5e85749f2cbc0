using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.DailyBonusUI;

/// <summary>The daily bonus entrance: a calendar tile with today's day on it, a red dot, and a claim pill over the time to the next day.</summary>
public static class DailyBonusEntranceTemplate
{
    public const string Name = "DailyBonusEntrance";
    static readonly Color Accent = Color.Hex("#FF7A59");

    public static HomeActivityEntrance Build(SceneNode column)
    {
        var tile = HomeEntrances.AddTile(column, Name, HomeActivityEntrance.CoverName, Accent, HomeActivityEntrance.TimeName);
        var glyph = UIFactory.CreateIcon(tile.Button.Node, "Icon", Icons.Calendar, 50, Color.White);
        glyph.RaycastTarget = false;
        glyph.ShadowOffset = new Vector2(0, -3);
        glyph.ShadowColor = new Color(0, 0, 0, 0.22f);
        ViewStyle.At(glyph, 0, 33);

        var day = ViewStyle.Text(tile.Button.Node, HomeActivityEntrance.DayName, "", 24, Color.White, 100, 30, 2.5f, Color.Lerp(Accent, ViewStyle.Ink, 0.55f));
        day.BestFit = true;
        day.MinSize = 12;
        day.MaxSize = 24;
        ViewStyle.At(day, 0, -12); // between the calendar and the claim pill, clear of both with an accent or a descender
        ViewStyle.Named(day);

        // Over the time pill: the pill counts to the next day once today is claimed.
        var claim = UIFactory.CreatePanel(tile.Root, HomeActivityEntrance.ClaimName, HomeEntrances.ColumnWidth - 8, 40,
            Color.Hex("#5FDB7E"), ViewStyle.Green, 20, Color.White, 3);
        ViewStyle.At(claim, 0, -HomeEntrances.EntranceHeight / 2 + 19);
        claim.Node.AddComponent<Button>().TargetGraphic = claim;
        ViewStyle.Named(claim);
        var claimText = ViewStyle.Text(claim.Node, HomeActivityEntrance.ClaimTextName, "", 26, Color.White,
            HomeEntrances.ColumnWidth - 24, 34, 2.5f, Color.Hex("#1F6B3A"));
        claimText.BestFit = true;
        claimText.MinSize = 14;
        claimText.MaxSize = 26;
        ViewStyle.Named(claimText);

        HomeEntrances.NoticeDot(tile, HomeActivityEntrance.NoticeName);
        return tile.Root.AddComponent<HomeActivityEntrance>();
    }
}
