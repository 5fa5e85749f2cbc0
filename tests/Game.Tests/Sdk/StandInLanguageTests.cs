/*
 * Switches the game through the languages in LanguageTexts.Order and checks that the texts shown
 * by the support panel and the advert overlay belong to the current one. Mismatches are gathered
 * as strings and asserted once at the end, so a failure lists them all rather than stopping at the
 * first. The support panel is opened anew for each language, whereas the advert stays open and
 * must change its words in place.
 */
using Kestrel.Platform;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.Support;

namespace TripleTray.Game.Tests.Sdk;

/// <summary>The stand-ins' adverts and support panel read in the player's language, like the game around them.</summary>
public class StandInLanguageTests : GameTestState
{
    static List<string> WrongTexts(GameBootFixture boot, Func<SceneNode?> root)
    {
        var wrong = new List<string>();
        foreach (var language in LanguageTexts.Order)
        {
            LocalizationDialogUI.ChangeLanguage(language);
            boot.Host.Step(5);
            var node = root() ?? throw new InvalidOperationException("the stand-in closed");
            foreach (var (text, where) in LanguageTexts.ShownTexts(node))
                if (!LanguageTexts.IsTextOf(text, language)) wrong.Add($"{language}: \"{text}\" ({where})");
        }
        return wrong;
    }

    [Fact]
    public void The_support_panel_speaks_the_players_language()
    {
        using var boot = new GameBootFixture(options: new Game.GameBootOptions { SupportPresenter = new SupportChatPanel() });
        boot.BootToGame();
        var wrong = new List<string>();
        foreach (var language in LanguageTexts.Order)
        {
            // Opened anew in each language, as the player opens it from the settings.
            LocalizationDialogUI.ChangeLanguage(language);
            PlatformManager.Instance.ShowConversation(false, 1);
            boot.Host.Step(5);
            var panel = boot.World.FindAll<Canvas>().Select(c => c.Node).Single(n => n.Name == "_SupportChat");
            foreach (var (text, where) in LanguageTexts.ShownTexts(panel))
                if (!LanguageTexts.IsTextOf(text, language)) wrong.Add($"{language}: \"{text}\" ({where})");
            panel.Destroy();
            // The frames after Destroy let the old panel go, since Single in the next round would
            // throw if two were found.
            boot.Host.Step(2);
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void A_rewarded_advert_speaks_the_players_language_and_covers_the_whole_screen()
    {
        using var boot = new GameBootFixture();
        boot.BootToGame();
        // A 30 second advert outlasts the few frames spent on each language, so it is still open
        // for the whole loop and for the backdrop check.
        var overlay = AdOverlay.Show(boot.World, new AdPresentation
        {
            Format = AdFormat.Rewarded, AdUnitId = "rv", DurationSeconds = 30, CloseAfterSeconds = 0, Closed = _ => { },
        });
        boot.Host.Step(3);
        var wrong = WrongTexts(boot, () => overlay.IsDestroyed ? null : overlay.Node);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        // Nothing of the game shows through: the backdrop is opaque and spans the screen.
        var shade = overlay.Node.Find("Shade")!.GetComponent<Image>()!;
        Assert.Equal(1f, shade.Color.A);
        var r = shade.RectTransform.ScreenRect;
        // The edges may lie outside the screen; what matters is that no strip is left uncovered.
        Assert.True(r.X <= 0 && r.Y <= 0 && r.Width >= boot.World.Screen.Width && r.Height >= boot.World.Screen.Height, r.ToString());
    }
}
