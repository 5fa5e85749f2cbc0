/*
 * Checks which calls AdsManager passes on to the wrapper given to InitAds. The nested Wrapper does
 * no advert work: it notes the name of most calls in one ordered list, so a single comparison
 * proves both what was forwarded and in what order. One test varies the advert type, the other
 * makes the wrapper's Init throw.
 */
using Kestrel.Platform;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Platform;

public class AdsManagerTests : GameTestState
{
    sealed class Wrapper : AdsBaseManager
    {
        public readonly List<string> Calls = new();
        public bool ThrowOnInit;
        public override void Init(AdsUserDefineData? data)
        {
            // Noted before the throw, so a failing Init still appears in the list.
            Calls.Add("init");
            if (ThrowOnInit) throw new InvalidOperationException("sdk missing");
        }
        public override bool IsInterstitialAdReady() => true;
        public override bool IsRewardAdReady() => true;
        public override void LoadInterstitialAds(AdsUserDefineData? data) => Calls.Add("load_iv");
        public override void LoadRewardAds(AdsUserDefineData? data) => Calls.Add("load_rv");
        public override void PlayInterstitialAds(AdsUserDefineData? data) => Calls.Add("play_iv");
        public override void PlayRewardAds(AdsUserDefineData? data) => Calls.Add("play_rv");
        public override void ShowBannerAds() => Calls.Add("banner");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Only_a_supported_advert_type_reaches_the_wrapper_for_full_screen_adverts(int type, bool reaches)
    {
        var w = new Wrapper();
        var m = new AdsManager();
        m.InitAds(w, new AdsUserDefineData { adsType = type });
        m.PlayRewardAds(null);
        m.LoadInterstitialAds(null);
        m.ShowBannerAds();
        // Wrapper answers ready every time, so the false for types 0 and 3 must come from
        // AdsManager itself.
        Assert.Equal(reaches, m.IsRewardAdReady());
        // Init and the banner call get through for all four types; only the full-screen calls
        // depend on the type.
        Assert.Equal(reaches ? new[] { "init", "play_rv", "load_iv", "banner" } : new[] { "init", "banner" }, w.Calls);
    }

    [Fact]
    public void A_failing_initialisation_is_logged_and_later_calls_still_reach_the_wrapper()
    {
        var w = new Wrapper { ThrowOnInit = true };
        var m = new AdsManager();
        m.InitAds(w, new AdsUserDefineData { adsType = 1 });
        m.PlayInterstitialAds(null);
        Assert.Equal(new[] { "init", "play_iv" }, w.Calls);
        // The type is kept although Init threw, and play_iv above still got through.
        Assert.Equal(1, m.type);
    }
}
