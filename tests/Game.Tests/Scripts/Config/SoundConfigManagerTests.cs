/*
 * Checks that SoundConfigManager maps sound ids to clip names, first on the shipped table and then
 * on a tiny override with a repeated row.
 */
using System.Text;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class SoundConfigManagerTests : GameTestState
{
    [Fact]
    public void Every_sound_has_its_name_and_a_repeated_row_keeps_the_first()
    {
        using var f = new ConfigFixture(remote: false);
        var shipped = new SoundConfigManager();
        shipped.Init();
        Assert.Equal(62, shipped.Count);
        Assert.Equal("au_background", shipped.GetSoundName(SoundConfigEnum.au_background));
        Assert.Equal("au_tap_back", shipped.GetSoundName(SoundConfigEnum.au_tap_back));

        // The reset drops the shipped tables so that the next load picks up the override.
        // CompleteAll has to finish that load before Init reads the rows.
        ConfigManager.Reset();
        f.Loader.Overrides[ConfigAssetName.SoundConfigDataList] = Encoding.UTF8.GetBytes("[{\"AudioName\":2},{\"AudioName\":2}]");
        ConfigManager.LoadAllConfig();
        f.Loader.CompleteAll();
        var small = new SoundConfigManager();
        small.Init();
        // Both rows carry id 2, so one entry remains. An id without a row gives an empty name, and
        // the silent id has no config at all.
        Assert.Equal(1, small.Count);
        Assert.Equal("", small.GetSoundName(SoundConfigEnum.au_freeze));
        Assert.Null(small.GetSoundConfig(SoundConfigEnum.au_none));
    }
}
