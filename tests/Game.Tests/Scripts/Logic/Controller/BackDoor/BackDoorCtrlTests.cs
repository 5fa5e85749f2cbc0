/*
 * Covers the way into the debug console: the saved record, the entry code in the build settings,
 * and the gate in the settings dialog. The record tests work on BackDoorCtrl and BuildSettings
 * alone. The gate tests boot a lobby as one kind of build, tap the dialog's backdoorBtn, answer
 * the code prompt through its keys, and read the outcome from BackDoorCtrl, DebugConsolePackage,
 * the player record and the analytics recorder. BuildSettings is shared static state, so a test
 * that replaces it must put it back.
 */
using Kestrel.Localization;
using Kestrel.Platform;
using Kestrel.Platform.DebugConsole;
using Newtonsoft.Json.Linq;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.BackDoor;

public class BackDoorRecordTests : GameTestState
{
    /// <summary>
    /// Blank text succeeds as a new record, while broken JSON and an array fail and leave the
    /// defaults. An old record with isOpened true counts as a right code once typed; isOpened false
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("", true, false)]
    [InlineData("   ", true, false)]
    [InlineData("{not json", false, false)]
    [InlineData("[1,2]", false, false)]
    [InlineData("{\"isOpened\":true}", true, true)]
    [InlineData("{\"isOpened\":false}", true, false)]
    [InlineData("{\"isEverValidPWD\":true,\"isTreatAsTestDevice\":false}", true, true)]
    public void The_record_reads_blank_as_new_garbage_as_default_and_an_old_opened_flag_as_a_right_code(string text, bool ok, bool everValid)
    {
        var door = new BackDoorCtrl();
        Assert.Equal(ok, door.RecoverSaveData(text));
        Assert.Equal(everValid, door.IsEverValidPWD);
        // Recovering never asks for a save here, not even when an old flag was converted or the
        // text was unreadable.
        Assert.False(door.IsNeedSave);
        // The flag is true unless the record says otherwise, and only the last row names it, with
        // false.
        Assert.Equal(!text.Contains("isTreatAsTestDevice"), door.IsTreatAsTestDevice);
        // Load is stricter than RecoverSaveData: three spaces recover successfully but give no
        // record object.
        Assert.Equal(ok && text.Trim().Length > 0, door.Load(text) is BackDoorSaveData);
        var saved = JObject.Parse(door.SaveContent);
        Assert.Equal(everValid, (bool)saved["isEverValidPWD"]!);
        // The old flag is read but not written back; its meaning lives on in isEverValidPWD.
        Assert.Null(saved["isOpened"]);
        // Fixes the number of saved keys, so adding or removing a saved field means changing this
        // count as well.
        Assert.Equal(9, saved.Count);
    }

    /// <summary>
    /// Spaces around a digit are allowed. One bad entry, such as x or the two-digit 23, empties the
    /// whole code and does not just drop that entry.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4,3,2,1", new[] { 1, 2, 3, 4, 3, 2, 1 })]
    [InlineData(" 0, 9 ", new[] { 0, 9 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    [InlineData("1,x,3", new int[0])]
    [InlineData("1,23", new int[0])]
    public void The_entry_code_is_a_build_setting_of_single_digits(string? setting, int[] code)
    {
        BuildSettings.SetInstance(new BuildSettings(false, allowConsole: true, backDoorCode: setting));
        // The override is removed even when the assertion fails, because later tests would read it
        // otherwise.
        try { Assert.Equal(code, BuildSettings.BackDoorCode); }
        finally { BuildSettings.SetInstance(null); }
    }

    [Fact]
    public void The_tester_build_carries_the_code_and_allows_the_console()
    {
        // Without an override the values come from the settings this build really carries.
        BuildSettings.SetInstance(null);
        Assert.False(BuildSettings.IsDebug);
        Assert.True(BuildSettings.AllowConsole);
        Assert.Equal(new[] { 1, 2, 3, 4, 3, 2, 1 }, BuildSettings.BackDoorCode);
    }
}

/// <summary>
/// Plays the gate from the outside with simulated taps and keys, so the dialog, the prompt and the
/// controller are tested together.
/// </summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class BackDoorGateTests : GameTestState
{
    /// <summary>
    /// Typed by Answer as the right code, so it must stay equal to the string that Kind gives the
    /// tester build.
    /// </summary>
    static readonly int[] Code = { 1, 2, 3, 4, 3, 2, 1 };
    /// <summary>
    /// Set by Lobby and null until then, which is why Dispose checks it.
    /// </summary>
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        BuildSettings.SetInstance(null);
        base.Dispose();
    }

    /// <summary>Records the set-once properties the game sends, and sends them on.</summary>
    sealed class OnceRecorder : IGameAnalytics
    {
        readonly GameLogAnalytics m_Inner = new();
        public readonly List<string> Once = new();
        public void ItemAdd(int itemID, int count, ItemGotSourceType source) => m_Inner.ItemAdd(itemID, count, source);
        public void CurrencyAdd(int currencyId, int count, int ownNumber, ItemGotSourceType source) => m_Inner.CurrencyAdd(currencyId, count, ownNumber, source);
        public void UseCoin(int currencyId, int count, SpendCoinTargetType target) => m_Inner.UseCoin(currencyId, count, target);
        public void AppFirstLaunchToday() => m_Inner.AppFirstLaunchToday();
        public void LoginDay(int playday) => m_Inner.LoginDay(playday);
        public void LogNewbieStep(string step) => m_Inner.LogNewbieStep(step);
        public void LogEvent(string name) => m_Inner.LogEvent(name);
        public void AfterInit() => m_Inner.AfterInit();
        public void AppLaunch() => m_Inner.AppLaunch();
        public void FakeReboot() => m_Inner.FakeReboot();
        public void FinishedLoading() => m_Inner.FinishedLoading();
        public void SettingsBtn(string buttonName, bool state) => m_Inner.SettingsBtn(buttonName, state);
        public void OnAppResumeNormal() => m_Inner.OnAppResumeNormal();

        public void SetOnceProperty(string key, object val)
        {
            // Noted before it is passed on, so the key is recorded whatever the inner analytics
            // does with it.
            Once.Add(key);
            m_Inner.SetOnceProperty(key, val);
        }
    }

    /// <summary>
    /// Replaced after each restart, so that properties sent during an earlier run are not counted.
    /// </summary>
    OnceRecorder m_Analytics = new();

    /// <summary>
    /// Only the tester kind carries a code. Any other name, "release" included, falls to the last
    /// case and gets plain non-debug settings.
    /// </summary>
    static BuildSettings Kind(string kind) => kind switch
    {
        "debug" => new BuildSettings(true),
        "tester" => new BuildSettings(false, allowConsole: true, backDoorCode: "1,2,3,4,3,2,1"),
        _ => new BuildSettings(false),
    };

    /// <summary>A lobby started as this kind of build, on a device that did or did not once type the right code.</summary>
    LobbyFixture Lobby(string kind, bool everValid) => m_Lobby = new LobbyFixture(
        beforeRestart: boot =>
        {
            if (!everValid) return;
            var door = boot.Game.BackDoorCtrl!;
            // Recovering does not mark the record as changed, so without raising IsNeedSave by
            // hand the right code would not be written before the restart.
            door.RecoverSaveData("{\"isEverValidPWD\":true}");
            door.IsNeedSave = true;
        },
        afterRestart: _ =>
        {
            // The kind and the recorder go in before the restarted game comes up, because a
            // console that opens by itself sends first_debug during that start.
            BuildSettings.SetInstance(Kind(kind));
            m_Analytics = new OnceRecorder();
            GameCtrl.Analytics = m_Analytics;
        });

    static void Tap(HeadlessHost host, SceneNode node)
    {
        // Aims at the middle of the node's rectangle: X 100 with width 40 gives 120. The node
        // needs a RectTransform, and the two frames after the tap let the interface react.
        var r = node.GetComponent<RectTransform>()!.ScreenRect;
        host.Tap(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        host.Step(2);
    }

    static SettingDialogUI OpenSettings(HeadlessHost host)
    {
        UIManager.Instance!.Show(GameViewConfigEnum.SettingDialog, null);
        // Showing the dialog takes some frames, so this waits up to 200 steps for it to be active
        // and then gives it 40 more before anything is tapped.
        Assert.True(host.StepUntil(() => UIManager.Instance!.GetUIBases<SettingDialogUI>(GameViewConfigEnum.SettingDialog) is { Node.ActiveInHierarchy: true }, 200));
        host.Step(40);
        return UIManager.Instance!.GetUIBases<SettingDialogUI>(GameViewConfigEnum.SettingDialog)!;
    }

    /// <summary>Answers the prompt through its own keys: the right code, a wrong one, or cancel.</summary>
    static void Answer(HeadlessHost host, string answer)
    {
        // The prompt must already be on screen; callers check or bring that about first.
        var prompt = DebugConsolePackage.Prompt!;
        if (answer == "cancel")
        {
            Tap(host, prompt.Node.FindDeep("Cancel")!);
            return;
        }
        // The wrong code has the right length and differs only in its last digit, so a check of
        // the length or of the first digits alone would be caught.
        var digits = answer == "right" ? Code : new[] { 1, 2, 3, 4, 3, 2, 2 };
        foreach (int d in digits) Tap(host, prompt.Node.FindDeep("Digit_" + d)!);
        // Makes sure that every tap was taken, so a missed key cannot pass for a wrong code.
        Assert.Equal(digits.Length, prompt.TypedCount);
        Tap(host, prompt.Node.FindDeep("Confirm")!);
        // A wrong code is told on the prompt, which then closes by itself.
        if (answer == "wrong") Assert.True(host.StepUntil(() => !DebugConsolePackage.IsPromptShown, 300), "the prompt stayed after a wrong code");
    }

    /// <summary>
    /// Looked up afresh on each use, and null while the scene holds no chip.
    /// </summary>
    static SceneNode? Chip => UIManager.Instance!.MainCavas!.FindDeep(DebugConsolePackage.ChipName);

    bool DebugUser(LobbyFixture lobby) => lobby.Game.AppService!.GetAppServiceData().debugUser == 1;

    /// <summary>
    /// A debug build opens without a code, and a release build stays shut even on a device that
    /// once typed the right one. A tester build needs a stored right code or a right answer now.
    /// With 29 taps it is one short; after a wrong answer or a cancel, the 31st tap asks again,
    /// which makes two prompts.
    /// </summary>
    [Theory]
    // build, right code seen before on this device, answer to the prompt, taps (31: 30, the answer, then one more)
    //   -> console up, prompts asked, marked as a debug user, "first_debug" sent
    [InlineData("debug", false, "right", 30, true, 0, true, true)]
    [InlineData("release", false, "right", 30, false, 0, false, false)]
    [InlineData("release", true, "right", 31, false, 0, false, false)]
    [InlineData("tester", true, "wrong", 30, true, 0, true, true)]
    [InlineData("tester", false, "right", 29, false, 0, false, false)]
    [InlineData("tester", false, "right", 30, true, 1, true, true)]
    [InlineData("tester", false, "wrong", 30, false, 1, false, false)]
    [InlineData("tester", false, "cancel", 30, false, 1, false, false)]
    [InlineData("tester", false, "right", 31, true, 1, true, true)]
    [InlineData("tester", false, "wrong", 31, false, 2, false, false)]
    [InlineData("tester", false, "cancel", 31, false, 2, false, false)]
    public void The_console_opens_only_where_the_build_and_the_code_allow(string kind, bool everValid, string answer, int taps,
        bool open, int prompts, bool marked, bool firstDebug)
    {
        var lobby = Lobby(kind, everValid);
        var host = lobby.Host;
        var dialog = OpenSettings(host);
        int asked = 0;
        // Stops at 30 at the latest, because the prompt has to be answered before the dialog can
        // be tapped again.
        for (int i = 1; i <= Math.Min(taps, 30); i++)
        {
            Tap(host, dialog.GetGameObject("backdoorBtn")!);
            if (i < 30) Assert.False(DebugConsolePackage.IsPromptShown, $"a prompt after {i} taps");
        }
        // Rows that bring up no prompt skip this block, so their answer value has no effect.
        if (DebugConsolePackage.IsPromptShown)
        {
            asked++;
            // Nothing is marked before the code is right.
            Assert.False(DebugUser(lobby));
            Answer(host, answer);
        }
        // The tap after the answer tells whether the gate stays armed: it prompts again after
        // wrong or cancel, but not after right.
        if (taps > 30)
        {
            Tap(host, dialog.GetGameObject("backdoorBtn")!);
            if (DebugConsolePackage.IsPromptShown) asked++;
        }

        Assert.Equal(open, lobby.Game.BackDoorCtrl!.DebugConsoleInited);
        Assert.Equal(open, DebugConsolePackage.Started);
        Assert.Equal(prompts, asked);
        Assert.Equal(marked, DebugUser(lobby));
        // The once property goes with the debug-user mark: every row expects both or neither.
        Assert.Equal(firstDebug, m_Analytics.Once.Contains(nameof(EGTASetOnceKey.first_debug)));
        // Open at start, the chip waits at the window's edge; opened by a right code just now, the panel is up.
        bool rightCodeNow = kind == "tester" && !everValid && answer == "right" && taps >= 30;
        Assert.Equal(open && !rightCodeNow, Chip is { ActiveInHierarchy: true });
        Assert.Equal(rightCodeNow, DebugConsolePackage.IsOpen);
    }

    [Theory]
    [InlineData(LocalizationType.en)]
    [InlineData(LocalizationType.de)]
    [InlineData(LocalizationType.jp)]
    public void The_prompt_asks_in_a_sentence_of_its_language_and_tells_a_wrong_code_before_it_closes(LocalizationType language)
    {
        var lobby = Lobby("tester", false);
        var host = lobby.Host;
        // Changed before the dialog and prompt are opened, so their texts are built in the
        // language under test.
        LocalizationDialogUI.ChangeLanguage(language);
        var dialog = OpenSettings(host);
        for (int i = 0; i < 30; i++) Tap(host, dialog.GetGameObject("backdoorBtn")!);
        var prompt = DebugConsolePackage.Prompt!;
        string asked = prompt.Node.FindDeep("Title")!.GetComponent<Label>()!.Text;
        Assert.Equal(TextOf(DebugConsoleTexts.EnterCode), asked);
        // Leading characters that are not letters are skipped. The check is for not being lower
        // case, since Japanese letters have no case and would fail a test for capitals.
        char first = asked.First(char.IsLetter);
        Assert.True(!char.IsLower(first), $"\"{asked}\" does not begin with a capital");

        // Three digits are fewer than the code has, yet Confirm accepts the entry and judges it
        // wrong.
        foreach (int d in new[] { 9, 9, 9 }) Tap(host, prompt.Node.FindDeep("Digit_" + d)!);
        Tap(host, prompt.Node.FindDeep("Confirm")!);
        var message = prompt.Node.FindDeep("Message")!.GetComponent<Label>()!;
        Assert.True(DebugConsolePackage.IsPromptShown, "the prompt closed before it told the code was wrong");
        Assert.Equal(TextOf(DebugConsoleTexts.WrongCode), message.Text);
        Assert.True(message.Node.ActiveInHierarchy);
        // While it tells, the pad takes nothing, and nothing is opened.
        Tap(host, prompt.Node.FindDeep("Digit_1")!);
        // Zero shows both that the wrong entry was cleared and that the tap on 1 was not taken.
        Assert.Equal(0, prompt.TypedCount);
        Assert.False(lobby.Game.BackDoorCtrl!.DebugConsoleInited);

        // Waits 0.2 seconds beyond the message time, so the prompt must have closed by itself.
        host.StepSeconds(DebugConsolePrompt.WrongCodeSeconds + 0.2f);
        Assert.False(DebugConsolePackage.IsPromptShown);
        Assert.False(lobby.Game.BackDoorCtrl.DebugConsoleInited);
        Assert.False(DebugConsolePackage.IsOpen);
    }

    /// <summary>
    /// Looks the text up in the current language, so call it after the language has been changed.
    /// </summary>
    static string TextOf(string key) => Project.DictData.TextConfigManager.Instance.GetText(key);

    [Fact]
    public void A_right_code_is_kept_so_the_next_start_opens_the_console_without_taps_or_prompt()
    {
        var lobby = Lobby("tester", false);
        var dialog = OpenSettings(lobby.Host);
        for (int i = 0; i < 30; i++) Tap(lobby.Host, dialog.GetGameObject("backdoorBtn")!);
        Answer(lobby.Host, "right");
        Assert.True(lobby.Game.BackDoorCtrl!.IsEverValidPWD);
        Assert.True(DebugConsolePackage.IsOpen);

        // Starts the game again from what was saved. As in Lobby, the build kind and a new
        // recorder are put in before BootToGame, when the stored right code opens the console.
        lobby.Boot.Restart(TimeSpan.FromMinutes(1));
        BuildSettings.SetInstance(Kind("tester"));
        m_Analytics = new OnceRecorder();
        GameCtrl.Analytics = m_Analytics;
        lobby.Boot.BootToGame();
        // No tap was made since the restart, so the console came up from the record alone.
        Assert.True(lobby.Game.BackDoorCtrl!.DebugConsoleInited);
        Assert.False(DebugConsolePackage.IsPromptShown);
        Assert.Contains(nameof(EGTASetOnceKey.first_debug), m_Analytics.Once);

        // The gesture: F12 and the backquote key open and close the panel, and so does the chip.
        lobby.Host.PressKey(Key.F12);
        lobby.Host.Step(2);
        Assert.True(DebugConsolePackage.IsOpen);
        lobby.Host.PressKey(Key.Grave);
        lobby.Host.Step(2);
        Assert.False(DebugConsolePackage.IsOpen);
        Tap(lobby.Host, Chip!);
        Assert.True(DebugConsolePackage.IsOpen);
        // The chip is not active while the panel is up, as the gate test checks, so the panel is
        // closed with its own button.
        Tap(lobby.Host, DebugConsolePackage.Panel!.Node.Find("CloseBtn")!);
        Assert.False(DebugConsolePackage.IsOpen);
    }
}
