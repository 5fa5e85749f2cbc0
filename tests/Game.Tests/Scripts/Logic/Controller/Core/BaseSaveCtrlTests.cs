/*
 * Checks how save controllers behave once Init(Game) has run: what they hand over as save text,
 * and what they register. Ctrl is a small BaseSaveCtrl whose record the test can swap, so
 * serialization can be made to fail on demand. PlatformTestBase supplies the fake save entries,
 * the captured log and the Game object.
 */
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Core;

public class BaseSaveCtrlTests : PlatformTestBase
{
    sealed class Unwritable
    {
        /// <summary>
        /// The getter throws while the serializer reads the property, so the failure starts inside
        /// SerializeRecord.
        /// </summary>
        public int Value => throw new InvalidOperationException("cannot read");
    }

    sealed class Ctrl : BaseSaveCtrl
    {
        public object Record = new { a = 1 };
        public override string SaveContentKey => "ADSSave";
        public override string? SaveProfile() => SerializeRecord(Record);
        public override bool LoadProfile(string? text) => true;
        public override object? Load(string content) => null;
    }

    [Fact]
    public void A_record_that_cannot_be_written_throws_instead_of_handing_the_store_an_empty_text()
    {
        var ctrl = new Ctrl();
        ctrl.Init(Game);
        Assert.Equal("{\"a\":1}", ctrl.SaveContent);
        ctrl.Record = new Unwritable();
        ctrl.IsNeedSave = true;
        // Assert.Throws accepts this exact type, so the exception has to reach the caller
        // unwrapped.
        Assert.Throws<InvalidOperationException>(() => ctrl.SaveContent);
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("error in SaveContent : "));
    }

    [Fact]
    public void The_remote_config_fallbacks_are_not_replaced_by_an_empty_record()
    {
        // The saved record and the offline device are set up before Init, so the manager starts
        // with nothing but these values.
        Saved["firebaseRemotConfig"] = "{\"json\":{\"FeatureConfig\":\"kept\"},\"isNotFirstInit\":true}";
        DeviceOffline();
        var mgr = new FirebaseRemotConfigMgr();
        mgr.Init(Game);
        Assert.Contains("kept", mgr.SaveContent);
    }

    [Fact]
    public void Controllers_register_for_the_new_day()
    {
        new AdsRevenueCtrl().Init(Game);
        new ForceRvCtrl().Init(Game);
        Assert.Equal(2, AppService.NewDay.Count);
        Assert.Contains("AdsRevenueSave", Registered.Keys);
    }

    static void DeviceOffline() => TripleTray.Sdk.Device.DeviceInfo.Current = new FakeDevice { InternetReachability = TripleTray.Sdk.Device.NetworkReachability.NotReachable };
}
