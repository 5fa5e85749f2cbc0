/*
 * Tests the controllers that remember the player's settings, the privacy answer and which one-off
 * events have happened. Init loads each record from Saved, and SaveContent gives the text to
 * store, so putting it back and making a new controller plays a restart. Tests that go through
 * Game first assign it the controllers it will use.
 */
using Kestrel.Localization;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Setting;

public class SettingsConsentFlagsTests : ControllerTestBase
{
    [Fact]
    public void A_first_start_has_everything_on_no_consent_and_no_flags()
    {
        var settings = new PlayerSettingCtrl();
        settings.Init(Game);
        var gdpr = new GDPRCtrl();
        gdpr.Init(Game);
        var flags = new OneOffEventCtrl();
        flags.Init(Game);
        Assert.True(settings.SoundState && settings.MusicState && settings.VibrationState);
        Assert.Equal(TextConfigManager.GetDefaultLocalizationType(), settings.LocalizationType);
        Assert.Equal(GDPRPrivacyState.NotSet, gdpr.GetPrivacyState());
        Assert.False(flags.CheckEventTriggered(OneOffEventType.SendInitCoin));
    }

    /// <summary>
    /// Language 1 is French. The version 3 record loses it for the default and becomes due for
    /// saving, while the version 5 record keeps it and stays clean. The sound switch survives in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(3, 1, LocalizationType.en, true)]
    [InlineData(5, 1, LocalizationType.fr, false)]
    public void An_older_settings_record_takes_the_default_language_and_is_written_back(int version, int language, LocalizationType expected, bool dirty)
    {
        Saved["PlayerSettingSave"] = "{\"Version\":" + version + ",\"SoundState\":false,\"LocalizationType\":" + language + "}";
        var settings = new PlayerSettingCtrl();
        settings.Init(Game);
        Assert.Equal(expected, settings.LocalizationType);
        Assert.False(settings.SoundState);
        Assert.Equal(dirty, settings.IsNeedSave);
        Assert.Contains("\"Version\":5", settings.SaveContent);
    }

    [Fact]
    public void Music_set_to_its_own_state_changes_and_reports_nothing()
    {
        var settings = new PlayerSettingCtrl();
        settings.Init(Game);
        // Music starts switched on, so this call changes nothing and must neither mark the record
        // nor send a report.
        settings.SetMusicState(true);
        Assert.False(settings.IsNeedSave);
        Assert.Empty(Analytics.Lines);
        settings.SetMusicState(false);
        Assert.Equal(new[] { "settings music False" }, Analytics.Lines);
    }

    [Fact]
    public void Vibration_is_gated_by_its_switch()
    {
        var asked = new List<(long, int)>();
        // Vibrate is static and outlives this test, so the finally block puts the old one back
        // even when an assertion fails.
        var previous = PlayerSettingCtrl.Vibrate;
        PlayerSettingCtrl.Vibrate = (ms, amp) => asked.Add((ms, amp));
        try
        {
            var settings = new PlayerSettingCtrl();
            settings.Init(Game);
            // Game.UseVibration looks up the switch through this property. Only the first call
            // gets through, asking for 300 milliseconds at strength 150.
            Game.PlayerSettingCtrl = settings;
            Game.UseVibration();
            settings.SetVibrationState(false);
            Game.UseVibration();
            Assert.Equal(new[] { (300L, 150) }, asked);
        }
        finally { PlayerSettingCtrl.Vibrate = previous; }
    }

    [Fact]
    public void Consent_is_stored_and_an_unreadable_record_keeps_the_answer_held()
    {
        var gdpr = new GDPRCtrl();
        gdpr.Init(Game);
        gdpr.SetPrivacyState(GDPRPrivacyState.Accept);
        Saved["GDPR"] = gdpr.SaveContent;
        Assert.Equal("{\"state\":1}", Saved["GDPR"]);

        var again = new GDPRCtrl();
        again.Init(Game);
        Assert.Equal(GDPRPrivacyState.Accept, again.GetPrivacyState());
        // Text that cannot be read leaves the loaded Accept in place instead of going back to
        // NotSet.
        again.RecoverSaveData("{broken");
        Assert.Equal(GDPRPrivacyState.Accept, again.GetPrivacyState());
    }

    [Fact]
    public void Flags_are_stored_by_name_with_their_prefixes()
    {
        var flags = new OneOffEventCtrl();
        flags.Init(Game);
        // Triggering with false still writes an entry, with the value 0, so a key in the record
        // does not by itself mean the event has happened.
        flags.TriggerEvent(OneOffEventType.SendInitCoin, false);
        Assert.False(flags.CheckEventTriggered(OneOffEventType.SendInitCoin));
        flags.TriggerNewbieStep(NewbieStep.guide_enter_level1, true);
        flags.TriggerGTAUserSetOnceEvent(EGTASetOnceKey.first_launch_date, true);
        string text = flags.SaveContent;
        Assert.Contains("\"Version\":1", text);
        Assert.Contains("\"SendInitCoin\":0", text);
        // Newbie steps and the set-once keys have their own prefixes, while ordinary events are
        // stored under their bare name.
        Assert.Contains("\"newbie_guide_enter_level1\":1", text);
        Assert.Contains("\"gta_first_launch_date\":1", text);
        Assert.True(flags.CheckNewbieStepTrigger(NewbieStep.guide_enter_level1));
    }

    [Fact]
    public void The_first_start_grant_is_made_once_per_install()
    {
        var flags = new OneOffEventCtrl();
        flags.Init(Game);
        var inventory = new PlayerPropertyCtrl();
        inventory.Init(Game);
        Game.OneOffEventCtrl = flags;
        Game.PlayerPropertyCtrl = inventory;
        Game.InitAfterAppLaunchEvent();
        // All the gold is spent first, so a second grant would show as a balance above zero.
        inventory.UseItem(ItemConst.GoldID, inventory.GetItemCount(ItemConst.GoldID, false), SpendCoinTargetType.None, false);
        Game.InitAfterAppLaunchEvent();
        Assert.Equal(0, inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.True(flags.CheckEventTriggered(OneOffEventType.SendInitCoin));
    }
}
