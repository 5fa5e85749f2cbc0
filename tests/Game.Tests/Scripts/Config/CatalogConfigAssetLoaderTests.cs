/*
 * Checks that config tables requested through the asset catalogue are not ready at once but arrive
 * within five host frames.
 */
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class CatalogConfigAssetLoaderTests : GameTestState
{
    [Fact]
    public void Tables_load_through_the_asset_catalogue_on_later_frames()
    {
        var host = new HeadlessHost();
        // Resets the static manager without loading, and restores it on disposal. It installs its
        // own loader, so the catalogue loader must be set afterwards.
        using var f = new ConfigFixture(load: false, remote: false);
        ConfigManager.Loader = new CatalogConfigAssetLoader(host.World.Assets);

        ConfigManager.LoadAllConfig();
        Assert.False(ConfigManager.IsLoadOver());
        Assert.True(host.StepUntil(ConfigManager.IsLoadOver, maxFrames: 5));
        Assert.Equal((28, 28), ConfigManager.LoadProgress);
        Assert.Equal(62, ConfigManager.GetSoundConfigData().Count);
        Assert.Contains(ConfigManager.GetFeatureData(), r => r.Key == "Heart_Limit");
    }
}
