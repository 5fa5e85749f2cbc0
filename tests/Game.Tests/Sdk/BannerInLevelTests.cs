/*
 * Enters a level in which the advert banner appears and checks where it lies on the screen and
 * which language it speaks. A shared helper boots the game, sets the window size and safe area,
 * jumps to the level and waits for the banner's root node; the tests then measure its parts or
 * read its label. The window presenter is passed in the boot options, so the banner is an ordinary
 * scene node that can be searched.
 */
using Kestrel.Localization;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.Ui;

namespace TripleTray.Game.Tests.Sdk;

/// <summary>The window's advert banner as the game shows it in a level past the banner's level.</summary>
public class BannerInLevelTests() : BootedGameTest(new GameBootOptions { AdPresenter = new WindowAdPresenter() })
{
    const int Level = 14;

    static Rect ScreenRect(SceneNode banner, string name) => banner.FindDeep(name)!.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>Level 14 entered in a window of that size and safe area, until its banner shows.</summary>
    SceneNode BannerInLevel(int w, int h, int top, int bottom)
    {
        Boot.BootToGame();
        Host.World.Screen.SetSize(w, h);
        // The rectangle starts at the bottom edge: for 540 x 960 with 80 above and 60 below it is
        // 540 x 820 at y = 60.
        Host.World.Screen.SafeArea = new Rect(0, bottom, w, h - top - bottom);
        // The level is changed only once the first one has been entered and has finished loading;
        // each wait gives up after 900 frames.
        Assert.True(Host.StepUntil(() => Screen is { duziz3ICtrl.isEnterLevel: true, FinishCount: 3 }, 900));
        Screen.LevelPlayCtrl!.ToLevel(Level);
        Assert.True(Screen.DebugOnRecycle(Level, Level));
        SceneNode? banner = null;
        Assert.True(Host.StepUntil(() => (banner = Host.World.Roots.FirstOrDefault(r => r.Name == "_AdBanner" && !r.IsDestroyed)) != null, 900),
            "no banner in level " + Level);
        Host.Step(2);
        return banner!;
    }

    [Theory]
    [InlineData(540, 960, 80, 60)]
    [InlineData(1280, 720, 0, 0)]
    public void The_banner_lies_in_the_safe_phone_width_area(int w, int h, int top, int bottom)
    {
        var banner = BannerInLevel(w, h, top, bottom);
        // The phone area keeps a 750:1334 shape and is centred. A 1280 x 720 window gives a width
        // of about 404.8, so with one pixel of tolerance the parts must lie between about 436.6
        // and 843.4.
        float phone = MathF.Min(w, h * 750f / 1334f);
        float left = (w - phone) / 2f - 1, right = (w + phone) / 2f + 1;
        foreach (var part in new[] { "Strip", "Text" })
        {
            var r = ScreenRect(banner, part);
            Assert.True(r.Y >= bottom - 1 && r.Y + r.Height <= h - top + 1, $"the banner's {part} {r} leaves the safe area");
            Assert.True(r.X >= left && r.X + r.Width <= right, $"the banner's {part} {r} leaves the phone's width {left}..{right}");
        }
        // Its backdrop still reaches down to the window's edge, under the home bar.
        Assert.Equal(0f, ScreenRect(banner, "Back").Y, 1);
    }

    [Fact]
    public void The_banner_follows_a_language_switch_at_once()
    {
        var label = BannerInLevel(540, 960, 0, 0).FindDeep("Text")!.GetComponent<Label>()!;
        // No frame is stepped between the switch and the next read, so the label has to change
        // within the call itself. The comparison with English at the end catches a Japanese text
        // that merely repeats the English one.
        Assert.Equal(TextConfigManager.Instance.GetText(StandInTexts.Banner), label.Text);
        LocalizationDialogUI.ChangeLanguage(LocalizationType.jp);
        Assert.Equal(TextConfigManager.Instance.GetText(StandInTexts.Banner, LocalizationType.jp), label.Text);
        Assert.NotEqual(TextConfigManager.Instance.GetText(StandInTexts.Banner, LocalizationType.en), label.Text);
    }
}
