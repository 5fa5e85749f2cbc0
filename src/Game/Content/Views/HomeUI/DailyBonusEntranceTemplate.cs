/*
 * Builds the daily bonus tile on the shared entrance look, then adds what that look lacks: the day
 * number on the cover and the claim pill on the ribbon. Child names come from constants on
 * HomeActivityEntrance, the component added to the root at the end, so builder and component agree
 * on them.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.HomeUI;

/// <summary>The daily bonus entrance: a calendar badge with today's day on it, and a claim pill or the time to the next day.</summary>
public static class DailyBonusEntranceTemplate
{
    public const string Name = "DailyBonusEntrance";
    static readonly Color Accent = Color.Hex("#FF7A59");

    public static HomeActivityEntrance Build(SceneNode column)
    {
        var parts = HomeEntranceLook.Build(column, Name, Accent, HomeEntranceLook.Glyph(Icons.Calendar, 56),
            HomeActivityEntrance.CoverName, HomeActivityEntrance.TimeName, HomeActivityEntrance.NoticeName);
        // Lifts the calendar by 12 to make room for the day text at -30. The lookup relies on the
        // shared look naming its glyph Icon; another name would make this line throw.
        parts.Cover.Node.Find("Icon")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 12);

        var day = ViewStyle.Text(parts.Cover.Node, HomeActivityEntrance.DayName, "", 24, Color.White, 96, 30, 2.5f, Color.Lerp(Accent, ViewStyle.Ink, 0.55f));
        day.BestFit = true;
        day.MinSize = 12;
        day.MaxSize = 24;
        ViewStyle.At(day, 0, -30);
        ViewStyle.Named(day);

        // A radius of 21 is half the height of 42, which gives fully round ends. The claim text is
        // 16 units narrower than the pill, 8 on each side.
        var claim = UIFactory.CreatePanel(parts.Ribbon.Node, HomeActivityEntrance.ClaimName, HomeEntranceLook.Width - 6, 42,
            Color.Hex("#5FDB7E"), ViewStyle.Green, 21, Color.Hex("#1F8A45"), 3);
        claim.Node.AddComponent<Button>().TargetGraphic = claim;
        ViewStyle.Named(claim);
        var claimText = ViewStyle.Text(claim.Node, HomeActivityEntrance.ClaimTextName, "", 26, Color.White,
            HomeEntranceLook.Width - 22, 36, 2.5f, Color.Hex("#1F6B3A"));
        claimText.BestFit = true;
        claimText.MinSize = 14;
        claimText.MaxSize = 26;
        ViewStyle.Named(claimText);
        return parts.Root.AddComponent<HomeActivityEntrance>();
    }
}
