/*
 * Boots the whole game to check that its chest and pig records survive two bad starts: a broken
 * config table and a quit with points still pending. Both tests go through Boot.BootToGame and
 * then read the controllers from Boot.Game, so whatever shapes the boot must be in place before
 * that call.
 */
using System.Text;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Base;

public class RewardRecordsStartUpTests : BootedGameTest
{
    sealed class BrokenTableLoader : IConfigAssetLoader
    {
        /// <summary>
        /// Every table except the star chest one comes from here, so a failure can only stem from
        /// the two star rows that share StarChestID 1.
        /// </summary>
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
        // Must precede the boot, which loads the tables through this loader.
        ConfigManager.Loader = new BrokenTableLoader();
        Boot.BootToGame();
        var chests = Boot.Game.BoxCtrl!;
        Assert.False(chests.IsEnabled(BoxRewardCtrl.StarChest));
        Assert.True(chests.IsEnabled(BoxRewardCtrl.LevelChest));
        Assert.NotNull(Boot.Game.PigCtrl);
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("StarChestConfigDataList row 2 field StarChestID"));
    }

    [Fact]
    public void Quitting_right_after_a_won_level_keeps_the_pending_chest_points_and_the_pigs_coins()
    {
        Boot.BootToGame();
        var chests = Boot.Game.BoxCtrl!;
        var pig = Boot.Game.PigCtrl!;
        chests.AddLevelWin(5, 3);
        pig.StartNewMiniGameCycle();
        pig.OnLevelPass();

        // pig still refers to the controller from before the restart, which lets its count be
        // compared with the new one's below.
        Boot.Restart(TimeSpan.FromMinutes(1));
        Boot.BootToGame();
        Assert.Equal(1, Boot.Game.BoxCtrl!.GetData(BoxRewardCtrl.LevelChest)!.progress);
        Assert.Equal(3, Boot.Game.BoxCtrl!.GetData(BoxRewardCtrl.StarChest)!.progress);
        Assert.Equal(pig.GetCoinCount(true), Boot.Game.PigCtrl!.GetCoinCount(false));
        Assert.Equal(MiniGameState.InProgress, Boot.Game.PigCtrl!.GetMiniGameState());
    }
}
