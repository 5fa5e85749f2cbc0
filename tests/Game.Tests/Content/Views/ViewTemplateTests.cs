/*
 * Boots the whole game headless in a temporary data folder and compares two lists: the views in
 * GameViewConfigEnum and the addresses the asset catalogue holds after start-up. A view has to
 * have a template unless s_NotBuiltYet names it, and a view named there must have none. Both
 * checks gather the offending views first, so one failure names them together.
 */
using Kestrel.Res;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Views;

public class ViewTemplateTests : GameTestState
{
    // Views the enum names whose screens are still to be built; one that gets a template leaves this list.
    static readonly HashSet<GameViewConfigEnum> s_NotBuiltYet = new()
    {
        GameViewConfigEnum.PlayerSetNameDialog,
    };

    const string HowToAdd = "give it a class under src/Game/Content/Views with 'public static void Register(AssetCatalog catalog)' "
        + "that registers its template at AAConst.<view>, then run python3 scripts/aaconst/gen_aaconst.py";

    [Fact]
    public void The_start_up_registers_a_template_for_every_view_that_is_built_and_none_for_one_that_is_not()
    {
        var dir = Directory.CreateTempSubdirectory("tt-templates-").FullName;
        try
        {
            var host = new HeadlessHost(dataDir: dir);
            GameBoot.Build(host.World);
            var views = Enum.GetValues<GameViewConfigEnum>().Where(v => v != GameViewConfigEnum.None).ToArray();
            var missing = views.Where(v => !s_NotBuiltYet.Contains(v) && !host.World.Assets.Contains(AAConst.GetUIAddress(v.ToString()))).ToArray();
            Assert.True(missing.Length == 0, $"no template for view(s) {string.Join(", ", missing)}: " + HowToAdd);
            // The reverse check keeps the list current: a listed view that gains a template fails
            // here until its entry is removed.
            var built = s_NotBuiltYet.Where(v => host.World.Assets.Contains(AAConst.GetUIAddress(v.ToString()))).ToArray();
            Assert.True(built.Length == 0, $"view(s) {string.Join(", ", built)} have a template now: drop them from s_NotBuiltYet in this test");
            host.World.Shutdown();
        }
        finally
        {
            // When an assertion fails, Shutdown is skipped and files may still be open; swallowing
            // the IOException keeps the clean-up from hiding that failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
