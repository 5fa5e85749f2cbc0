using System.Text;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Base;

public class RewardRecordsStartUpTests : GameTestState
{
    readonly GameBootFixture m_Boot = new();

    public override void Dispose()
    {
        m_Boot.Dispose();
        base.Dispose();
    }

    sealed class BrokenTableLoader : IConfigAssetLoader
    {
        readonly PackedConfigAssetLoader m_Packed = new();
        public void LoadAsync(string assetName, Action<byte[]?> done)
        {
            if (assetName == ConfigAssetName.StarChestConfigDataList)
                done(Encoding.UTF8.GetBytes("[{\"StarChestID\":1,\"ChestOpenStar\":5,\"RewardType1\":10001,\"RewardCount1\":5},{\"StarChestID\":1,\"ChestOpenStar\":6,\"RewardType1\":10001,\"RewardCount1\":5}]"));
            else m_Packed.LoadAsync(assetName, done);
        }
    }

    [Fact]
    public void A_broken_chest_table_closes_that_chest_and_the_game_still_starts()
    {
        ConfigManager.Loader = new BrokenTableLoader();
        m_Boot.BootToGame();
        var chests = m_Boot.Game.BoxCtrl!;
        Assert.False(chests.IsEnabled(BoxRewardCtrl.StarChest));
        Assert.True(chests.IsEnabled(BoxRewardCtrl.LevelChest));
        Assert.NotNull(m_Boot.Game.PigCtrl);
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("StarChestConfigDataList row 2 field StarChestID"));
    }

    [Fact]
    public void Quitting_right_after_a_won_level_keeps_the_pending_chest_points_and_the_pigs_coins()
    {
        m_Boot.BootToGame();
        var chests = m_Boot.Game.BoxCtrl!;
        var pig = m_Boot.Game.PigCtrl!;
        chests.AddLevelWin(5, 3);
        pig.StartNewMiniGameCycle();
        pig.OnLevelPass();

        m_Boot.Restart(TimeSpan.FromMinutes(1));
        m_Boot.BootToGame();
        Assert.Equal(1, m_Boot.Game.BoxCtrl!.GetData(BoxRewardCtrl.LevelChest)!.progress);
        Assert.Equal(3, m_Boot.Game.BoxCtrl!.GetData(BoxRewardCtrl.StarChest)!.progress);
        Assert.Equal(pig.GetCoinCount(true), m_Boot.Game.PigCtrl!.GetCoinCount(false));
        Assert.Equal(MiniGameState.InProgress, m_Boot.Game.PigCtrl!.GetMiniGameState());
    }
}
