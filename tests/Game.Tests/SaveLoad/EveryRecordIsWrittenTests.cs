using Kestrel.SaveLoad;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.SaveLoad;

public class EveryRecordIsWrittenTests() : BootedGameTest(bootLater: true)
{
    [Fact]
    public void A_change_to_any_record_of_the_running_game_reaches_its_file_within_half_a_second()
    {
        var boot = BootWith();
        boot.BootToGame();
        boot.Host.StepSeconds(2);
        var owners = SaveLoadMgr.Instance.Registered.ToList();
        // Every record the game keeps, the team's, the lives', the events' and the console's among them.
        foreach (var key in new[] { SaveModleName.Team, SaveModleName.Lives, SaveModleName.IsLandExpedition, SaveModleName.LootAdventure, SaveModleName.BACK_DOOR, SaveModleName.MAIN_PLAY })
            Assert.Contains(owners, o => o.SaveContentKey == key);

        var late = new List<string>();
        foreach (var owner in owners)
        {
            var path = Path.Combine(boot.Dir, owner.SaveContentKey);
            var before = File.Exists(path) ? File.ReadAllBytes(path) : null;
            owner.IsNeedSave = true;
            boot.Host.StepSeconds(0.55f);
            // Each write has a fresh IV, so a written file never equals the one before.
            if (!File.Exists(path) || before != null && before.AsSpan().SequenceEqual(File.ReadAllBytes(path))) late.Add(owner.SaveContentKey);
            boot.Host.StepSeconds(0.5f);
        }
        Assert.Empty(late);
    }
}
