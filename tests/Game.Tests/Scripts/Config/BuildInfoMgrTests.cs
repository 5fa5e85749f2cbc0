/*
 * Checks that printing the build info queues one load, and that completing it fills
 * BuildInfoMgr.Config with a date-shaped build time.
 */
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class BuildInfoMgrTests : GameTestState
{
    [Fact]
    public void Build_record_is_packed_and_printed_after_an_asynchronous_load()
    {
        var loader = new QueuedLoader();
        ConfigManager.Loader = loader;
        try
        {
            BuildInfoMgr.PrintBuildInfo();
            Assert.Equal(1, loader.Pending);
            loader.CompleteAll();
            Assert.NotNull(BuildInfoMgr.Config);
            Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", BuildInfoMgr.Config!.buildTime);
        }
        finally
        {
            // The loader is static, so it is put back even when an assertion throws.
            ConfigManager.Loader = new PackedConfigAssetLoader();
        }
    }
}
