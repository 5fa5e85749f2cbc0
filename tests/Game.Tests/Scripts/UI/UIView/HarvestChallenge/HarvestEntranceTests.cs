/*
 * Drives the harvest challenge from its lobby button to its board and back, in one long test on a
 * LobbyFixture. It first arrives with no controller, then installs one whose challenge has begun,
 * arrives again and taps the button. The camera's place and size are saved before the tap, because
 * opening the board moves the camera and closing it must restore both.
 */
using Kestrel.Utils.Timer;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.HarvestChallenge;

/// <summary>The harvest challenge's lobby button and board screen in the booted game.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class HarvestEntranceTests : GameTestState
{
    readonly LobbyFixture m_Lobby = new();

    public override void Dispose()
    {
        m_Lobby.Dispose();
        base.Dispose();
    }

    HomeActivityHarvestEntrance Entrance => m_Lobby.Lobby.Node.GetComponentsInChildren<HomeActivityHarvestEntrance>(true).Single();

    /// <summary>
    /// Announces a return to the lobby, gives it 0.3 s to get going, and then steps until the
    /// arrival's queue has ended.
    /// </summary>
    void Arrive()
    {
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
        m_Lobby.Host.StepSeconds(0.3f);
        Assert.True(m_Lobby.StepUntilArrivalEnds());
    }

    [Fact]
    public void Without_a_controller_the_button_stays_hidden_and_with_an_open_one_it_opens_the_board_and_gives_the_camera_back()
    {
        Assert.Null(m_Lobby.Game.HarvestChallengeCtrl);
        Arrive();
        Assert.False(Entrance.Node.ActiveSelf);

        var ctrl = new HarvestChallengeCtrl();
        ctrl.Init(m_Lobby.Game);
        ctrl.open_Level = 0;
        // A start one hour in the past, with an open level of 0, makes the challenge open at the
        // next arrival.
        ctrl.HarvestChallenge_Start_Time = TimeUtil.GetCurUtcDateTime().AddHours(-1);
        m_Lobby.Game.HarvestChallengeCtrl = ctrl;
        Arrive();
        Assert.True(Entrance.Node.ActiveSelf);

        var cam = Camera.Main(m_Lobby.World)!;
        var (position, size) = (cam.Node.Position, cam.OrthographicSize);
        m_Lobby.Tap(Entrance.GetGameObject(HomeActivityHarvestEntrance.ButtonName)!);
        // The pattern fails while the dialog, its board or load group 0 is missing, so stepping
        // goes on until all three are there.
        Assert.True(m_Lobby.Host.StepUntil(() => m_Lobby.Open<HarvestMainDialogUI>(GameViewConfigEnum.HarvestMainDialog)?.board is { loadGroup: 0 }, 600));
        // Kept in a variable because the dialog can no longer be looked up once it has closed,
        // while the board is still checked below.
        var board = m_Lobby.Open<HarvestMainDialogUI>(GameViewConfigEnum.HarvestMainDialog)!.board!;
        Assert.Equal(36, board.CellCount);
        Assert.NotEqual(position, cam.Node.Position);

        m_Lobby.Open<HarvestMainDialogUI>(GameViewConfigEnum.HarvestMainDialog)!.OnStartCloseUI();
        Assert.True(m_Lobby.Host.StepUntil(() => m_Lobby.Open<HarvestMainDialogUI>(GameViewConfigEnum.HarvestMainDialog) == null, 120));
        Assert.Equal(position, cam.Node.Position);
        Assert.Equal(size, cam.OrthographicSize);
        Assert.False(board.Node.ActiveSelf);
        // Leaving the board is an arrival in the lobby.
        m_Lobby.Host.StepSeconds(0.3f);
        Assert.True(m_Lobby.StepUntilArrivalEnds());
        Assert.True(m_Lobby.Lobby.hasEndOnebyOne);
    }
}
