/*
 * Feeds stored text to ForceRvCtrl.Init and checks the level count and save flag: blank text
 * starts a fresh record that needs saving, and a readable one loads unchanged.
 */
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Ads;

public class ForceRvCtrlTests : PlatformTestBase
{
    [Theory]
    [InlineData("", 0, true)]
    [InlineData("   ", 0, true)]
    [InlineData("{bad", 0, false)] // unreadable: the held record stays, nothing new to write
    [InlineData("{\"noRvLevelCount\":6,\"ballFreeSpin\":true}", 6, false)]
    public void The_record_is_read_or_started_fresh(string text, int count, bool dirty)
    {
        Saved["ForceRv"] = text;
        var ctrl = new ForceRvCtrl();
        ctrl.Init(Game);
        Assert.Equal(count, ctrl.NoRvLevelCount());
        Assert.Equal(dirty, ctrl.IsNeedSave);
        // Load answers null for blank text.
        Assert.Null(ctrl.Load(" "));
    }
}
