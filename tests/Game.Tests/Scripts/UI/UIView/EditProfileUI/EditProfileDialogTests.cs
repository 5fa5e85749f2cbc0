/*
 * Checks the profile dialog from the name rules up to a saved profile that survives a restart.
 * ProfileName.Check is tested on its own first, with the leader board controller as its censor.
 * The dialog tests then start from a stored head and the name "Old", change the toggles and the
 * input, and press the save button. What was kept is read from PlayerInfoCtrl, which also tells
 * whether an upload is still waiting.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.EditProfileUI;

[Trait(TestLane.Trait, TestLane.Boot)]
public class EditProfileDialogTests : GameTestState
{
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The limit lies between 24 letters, which pass, and 25, which do not. Length is counted in
    /// visible letters: three kana and three family emoji are 3 + 3 * 11 = 36 UTF-16 units but only
    /// 6 letters. The joiners inside those emoji are accepted, while U+200B and the direction
    /// override are refused.
    /// </summary>
    [Theory]
    [InlineData("Anna", ProfileName.Verdict.Ok, "Anna")]
    [InlineData("  Anna Lee  ", ProfileName.Verdict.Ok, "Anna Lee")]
    [InlineData("", ProfileName.Verdict.Empty, "")]
    [InlineData("    ", ProfileName.Verdict.Empty, "")]
    [InlineData("\t\n", ProfileName.Verdict.Empty, "")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWX", ProfileName.Verdict.Ok, "ABCDEFGHIJKLMNOPQRSTUVWX")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", ProfileName.Verdict.TooLong, "ABCDEFGHIJKLMNOPQRSTUVWXY")]
    [InlineData("はなこ👩‍👩‍👧‍👦👩‍👩‍👧‍👦👩‍👩‍👧‍👦", ProfileName.Verdict.Ok, "はなこ👩‍👩‍👧‍👦👩‍👩‍👧‍👦👩‍👩‍👧‍👦")]
    [InlineData("Eve\u202Eevil", ProfileName.Verdict.Forbidden, "Eve\u202Eevil")]
    [InlineData("Bob\u200Bby", ProfileName.Verdict.Forbidden, "Bob\u200Bby")]
    [InlineData("Line\u2028two", ProfileName.Verdict.Forbidden, "Line\u2028two")]
    [InlineData("Next\u0085line", ProfileName.Verdict.Forbidden, "Next\u0085line")]
    [InlineData(" Eve\u2028", ProfileName.Verdict.Ok, "Eve")] // trimmed like any white space at the ends
    [InlineData("はなこ👩‍👩‍👧‍👦はなこ", ProfileName.Verdict.Ok, "はなこ👩‍👩‍👧‍👦はなこ")] // one family, counted as one letter
    [InlineData("Idiot", ProfileName.Verdict.Censored, "Idiot")]
    [InlineData("xx stupid xx", ProfileName.Verdict.Censored, "xx stupid xx")]
    [InlineData("m o r o n", ProfileName.Verdict.Censored, "m o r o n")]
    public void A_nickname_is_trimmed_and_refused_when_empty_too_long_hidden_by_invisible_characters_or_censored(string typed, ProfileName.Verdict verdict, string name)
    {
        var lobby = m_Lobby = new LobbyFixture();
        // The trimmed name is handed out for a refused name too, so TooLong, Forbidden and
        // Censored rows expect their text back.
        Assert.Equal(verdict, ProfileName.Check(typed, lobby.Game.LeaderBoardCtrl, out var trimmed));
        Assert.Equal(name, trimmed);
    }

    [Fact]
    public void Without_the_censor_no_name_is_taken()
    {
        // The same "Anna" passes when a controller is given, so the missing censor alone causes
        // the refusal: the check fails closed.
        Assert.Equal(ProfileName.Verdict.Censored, ProfileName.Check("Anna", null, out _));
    }

    /// <summary>
    /// Show does not give a ready dialog at once, so the view is polled for and then stepped 40
    /// times more before a test touches its controls.
    /// </summary>
    EditProfileDialogUI Open(LobbyFixture lobby)
    {
        UIManager.Instance!.Show(GameViewConfigEnum.EditProfileDialog);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<EditProfileDialogUI>(GameViewConfigEnum.EditProfileDialog) != null, 200));
        lobby.Host.Step(40);
        return lobby.Open<EditProfileDialogUI>(GameViewConfigEnum.EditProfileDialog)!;
    }

    static bool SaveEnabled(EditProfileDialogUI d) => d.GetGameObject("Btn")!.GetComponent<Button>()!.Interactable;

    /// <summary>
    /// Stores a known head and name before the dialog opens, so that every change in a test can be
    /// told from the starting state.
    /// </summary>
    LobbyFixture WithHead(int head)
    {
        var lobby = m_Lobby = new LobbyFixture();
        lobby.Game.PlayerInfoCtrl!.SetHeadID(head);
        lobby.Game.PlayerInfoCtrl!.SetNickName("Old");
        return lobby;
    }

    [Fact]
    public void The_stored_head_is_chosen_and_saving_waits_for_a_change()
    {
        var lobby = WithHead(7);
        var dialog = Open(lobby);
        Assert.Equal(15, dialog.heads.Length);
        // Head ids start at 1 and the array at 0, so head 7 is heads[6] and head 3 is heads[2].
        Assert.True(dialog.heads[6].isOn);
        Assert.Equal(7, dialog.curHead!.headId);
        // The stored name appears as the placeholder and not as typed text, which is why an empty
        // input can mean that the name stays.
        Assert.Equal("Old", ((Label)dialog.input!.Placeholder!).Text);
        Assert.False(SaveEnabled(dialog));
        dialog.heads[2].isOn = true;
        Assert.Equal(3, dialog.curHead!.headId);
        Assert.True(SaveEnabled(dialog));
        // Choosing the stored head again turns saving off, so the button follows the difference
        // from the stored profile and not whether something was touched.
        dialog.heads[6].isOn = true;
        Assert.False(SaveEnabled(dialog));
        dialog.input!.Text = "Anna";
        Assert.True(SaveEnabled(dialog));
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("stupid")]
    [InlineData("Eve\u202Eevil")] // what the server would refuse
    public void A_refused_name_keeps_both_the_old_name_and_the_old_head_and_the_dialog_open(string typed)
    {
        var lobby = WithHead(7);
        var dialog = Open(lobby);
        // A valid new head goes along with the refused name, to show that saving is all or
        // nothing: the head must not slip through.
        dialog.heads[2].isOn = true;
        dialog.input!.Text = typed;
        lobby.Tap(dialog.GetGameObject("Btn")!);
        lobby.Host.Step(30);
        var info = lobby.Game.PlayerInfoCtrl!;
        // HasNaming is still false although WithHead has set a name, so setting the name directly
        // does not count as the player naming himself.
        Assert.Equal(("Old", 7, false), (info.GetNickName(), info.GetHeadID, info.HasNaming()));
        Assert.False(info.ProfileUploadPending);
        Assert.True(dialog.Node.ActiveInHierarchy);
        // The message is searched for among all labels of the world, since it need not sit inside
        // the dialog.
        Assert.Contains(Project.DictData.TextConfigManager.Instance.GetText("LeaderBoard_SetName_Invalid_Word"),
            lobby.World.FindAll<Label>().Select(l => l.Text));
    }

    [Theory]
    [InlineData(" Anna ", 3, "Anna", 3)]   // a new name and a new head
    [InlineData("Anna", 7, "Anna", 7)]     // a new name only
    [InlineData("", 3, "Old", 3)]          // a new head only
    public void A_saved_profile_is_kept_shown_in_the_lobby_and_waits_for_the_next_login(string typed, int pick, string name, int head)
    {
        var lobby = WithHead(7);
        var dialog = Open(lobby);
        // With pick 7 the stored head is chosen again, so in that row the name is the only change.
        dialog.heads[pick - 1].isOn = true;
        dialog.input!.Text = typed;
        lobby.Tap(dialog.GetGameObject("Btn")!);
        lobby.Host.Step(60);
        var info = lobby.Game.PlayerInfoCtrl!;
        Assert.Equal((name, head), (info.GetNickName(), info.GetHeadID));
        // Only a typed name counts as naming: the row with an empty input saves head 3, keeps
        // "Old" and leaves this false.
        Assert.Equal(typed.Length > 0, info.HasNaming());
        Assert.False(dialog.Node.ActiveInHierarchy);
        // Offline in tests: the upload is kept for after the next login.
        Assert.True(info.ProfileUploadPending);
        var top = lobby.World.FindFirst<HomeUI_Top>()!;
        Assert.Equal(head, top.Profile!.headId);

        lobby.Boot.Restart(TimeSpan.FromMinutes(1));
        lobby.Boot.BootToGame();
        // The controller is fetched again after the restart so that the values come from the newly
        // booted game and not from the object that was used before it.
        info = lobby.Game.PlayerInfoCtrl!;
        Assert.Equal((name, head, true), (info.GetNickName(), info.GetHeadID, info.ProfileUploadPending));
    }
}
