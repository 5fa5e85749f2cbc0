using Project.Logic;
using TripleTray.Game.Tests.Scripts.Logic.Controller.Shop;
using TripleTray.Game.Tests.Utils.Other;
using TripleTray.Sdk.Device;
using TripleTray.Sdk.Store;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MiniGamePig;

/// <summary>Breaking the pig through the real shop and a store answered by hand.</summary>
public class MiniGamePigPurchaseTests : ShopTestBase
{
    readonly List<(GameViewConfigEnum Id, object? Data)> m_Shown = new();
    readonly MiniGamePigCtrl m_Pig = new();

    public MiniGamePigPurchaseTests()
    {
        DeviceInfo.Current = new FakeDevice();
        GameCtrl.ShowView = (id, data) => m_Shown.Add((id, data));
        int now = global::Kestrel.Utils.Timer.TimeUtil.GetUtcDtSec();
        Saved["mini.game.pig.save.data"] = $"{{\"NewVersion\":1,\"miniGameState\":10,\"startTime\":{now},\"endTime\":{now + 604800},\"coinCount\":400,\"coinCountInCache\":20}}";
        Game.PigCtrl = m_Pig;
        m_Pig.Init(Game);
    }

    [Theory]
    [InlineData(false, StoreResultCode.Success)]
    [InlineData(true, StoreResultCode.Success)]
    [InlineData(false, StoreResultCode.Restored)]
    [InlineData(true, StoreResultCode.Restored)]
    public void The_pig_pays_out_once_whether_the_purchase_answer_or_the_late_completion_comes_first(bool completionFirst, StoreResultCode paid)
    {
        int owned = OwnedCoins;
        Assert.True(m_Pig.BuyPiggy(null));
        Host.StepSeconds(0.2f);
        var asked = Assert.Single(Store.Asked);
        Assert.Equal(Product(ShopCtrl.NewPigProductId).iap_id_google, asked.Id);

        if (completionFirst) Store.Completed!(asked.Id, "tx-pig");
        Store.Answer(paid, "tx-pig");
        if (!completionFirst) Store.Completed!(asked.Id, "tx-pig");

        // The pig's 420 coins once (pending when the view paid them, owned when the completion did), and nothing else.
        Assert.Equal(420, OwnedCoins + PendingCoins - owned);
        Assert.Equal(completionFirst ? 0 : 420, PendingCoins);
        Assert.Equal((MiniGameState.InProgress, 250), (m_Pig.GetMiniGameState(), m_Pig.GetCoinCount(true)));
        Assert.Contains((GameViewConfigEnum.PiggyTapUI, (object?)420), m_Shown);
        Assert.False(m_Pig.IsPurchasing);
        // Recorded as a purchase like any shop product, whichever paid answer it was.
        Assert.Equal(1, Ctrl.GetPayTimes());
    }
}
