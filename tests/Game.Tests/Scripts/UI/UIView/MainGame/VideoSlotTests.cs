using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Game.Tests.TestSupport.Platform;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MainGame;

/// <summary>The tray's eighth slot on a level that offers it (level 29): locked until a rewarded video is watched to its end.</summary>
public class VideoSlotTests : BootedGameTest
{
    const int Level = 29;
    readonly TestAdPresenter m_Ads;

    public VideoSlotTests() : this(new TestAdPresenter()) { }

    VideoSlotTests(TestAdPresenter ads) : base(new GameBootOptions { AdPresenter = ads }) => m_Ads = ads;

    static SceneNode Slot8 => Board.Grids!.grid_8!;
    static SceneNode Lock => Slot8.Find("Slot/SlotCanvas/" + MainGameCollectGrid.VideoSlotName)!;

    void EnterLevelWithVideoReady()
    {
        EnterLevel(Level);
        Assert.True(Host.StepUntil(() => Boot.Game.IsRewardVideoAvailable(), 1200), "no video ever became ready");
        // The first touch has started the timer.
        Screen.SetPause(false);
        Board.SetShowUIFlag(false);
    }

    void TapLock()
    {
        var rt = Lock.GetComponent<RectTransform>()!;
        Host.Tap(rt.LocalToScreen(Vector2.Zero));
    }

    /// <summary>Sends models of different kinds to the tray until it holds <paramref name="count"/>, none of them a triple.</summary>
    void FillTray(int count)
    {
        var kinds = Board.mainGameCells.Where(p => p.Value.Count(c => !c.isItem) >= 2).Select(p => p.Key).ToList();
        for (int i = 0; Board.Grids!.count < count; i++)
        {
            var cell = Board.mainGameCells[kinds[i / 2]].First(c => !c.isItem);
            cell.Click(true);
            Board.Grids.MoveModel(cell);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watching_the_video_to_its_end_opens_the_eighth_slot(bool watched)
    {
        EnterLevelWithVideoReady();
        Assert.True(Slot8.ActiveInHierarchy);
        Assert.True(Lock.ActiveInHierarchy);
        Assert.Equal(MainGameCollectGrid.SlotCount, Board.GridNum);

        TapLock();
        Assert.True(Host.StepUntil(() => m_Ads.Current != null, 60), "no video was shown");
        Assert.True(Board.IsShowingUI);
        Assert.True(Screen.isStopCountDown);
        m_Ads.Close(watched);
        Host.StepSeconds(1f);

        Assert.False(Board.IsShowingUI);
        Assert.False(Screen.isStopCountDown);
        Assert.Equal(watched ? 8 : 7, Board.GridNum);
        Assert.Equal(!watched, Lock.ActiveInHierarchy);
        Assert.Equal(watched ? 1 : 0, Screen.LevelPlayCtrl!.LevelTempData.rv_slot_active);

        // Seven models fill a tray of seven; with the eighth slot open the level goes on.
        FillTray(7);
        Assert.Equal(!watched, Board.isGameOver);
        if (!watched) return;
        FillTray(8);
        Assert.True(Board.isGameOver);

        // An open slot offers no second video.
        int shown = m_Ads.Presented;
        TapLock();
        Host.Step(10);
        Assert.Equal(shown, m_Ads.Presented);
    }

    [Fact]
    public void A_level_without_the_offer_keeps_seven_slots()
    {
        Boot.BootToGame();
        Assert.True(Host.StepUntil(() => Screen is { duziz3ICtrl.isEnterLevel: true, FinishCount: 3 }, 900));
        Assert.False(Slot8.ActiveInHierarchy);
        Screen.ClickRvSlot();
        Host.Step(10);
        Assert.Null(m_Ads.Current);
        Assert.Equal(MainGameCollectGrid.SlotCount, Board.GridNum);
    }
}
