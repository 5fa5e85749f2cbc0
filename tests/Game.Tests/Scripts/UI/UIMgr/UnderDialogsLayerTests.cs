/*
 * Puts a counting button into the UI manager's layer under the dialogs and taps it four times:
 * over the bare lobby, under the settings dialog, under the debug console, and after both have
 * closed. One counter runs through the whole test, so the phases depend on their order and on each
 * cover being closed again.
 */
using System.Numerics;
using Kestrel.Platform.DebugConsole;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIMgr;

/// <summary>The developer's chips lie over the lobby and under every dialog and the console.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class UnderDialogsLayerTests : GameTestState
{
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_chip_in_the_layer_takes_taps_over_the_lobby_and_none_through_a_dialog_or_the_console()
    {
        var lobby = m_Lobby = new LobbyFixture();
        var layer = UIManager.Instance!.UnderDialogs()!;
        Assert.Same(layer, UIManager.Instance.UnderDialogs());
        // Where the desktop store's chip sits: at the window's left edge, half way up.
        var chip = UIFactory.CreateButton(layer, "Chip", "", Color.White, 150, 64);
        // The chip is placed by its centre: 78 from the left edge with a width of 150 covers 3 to
        // 153.
        chip.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(78, 0), new Vector2(150, 64));
        int taps = 0;
        chip.Clicked.AddListener(() => taps++);
        void TapChip()
        {
            lobby.Tap(chip.Node);
            lobby.Host.Step(3);
        }

        TapChip();
        Assert.Equal(1, taps);

        UIManager.Instance.Show(GameViewConfigEnum.SettingDialog, null);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<SettingDialogUI>(GameViewConfigEnum.SettingDialog) != null, 200));
        // The wait above ends as soon as the view exists; these frames let its opening move on
        // before the tap.
        lobby.Host.Step(40);
        TapChip();
        Assert.Equal(1, taps);
        UIManager.Instance.CloseUIView(GameViewConfigEnum.SettingDialog);
        lobby.Host.Step(10);

        GameDebugOptions.gameCtrl = lobby.Game;
        DebugConsolePackage.Start();
        DebugConsolePackage.Open();
        lobby.Host.Step(2);
        TapChip();
        Assert.Equal(1, taps);
        DebugConsolePackage.Close();
        lobby.Host.Step(2);

        // The count goes from 1 to 2, so the covered taps were dropped, not held back and
        // delivered late.
        TapChip();
        Assert.Equal(2, taps);
    }
}
