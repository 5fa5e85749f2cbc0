using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>
/// A test class that plays the whole booted game: each test gets a fresh boot (a temporary data folder, a fixed
/// clock) in a world of its own, with the in-level screen and board at hand once a level is entered.
/// </summary>
/// <remarks>
/// The fixture is made by a field initialiser, so the game's world exists before <see cref="GameTestState"/> looks
/// for one; a class that boots with options of its own per test passes <c>bootLater</c> and calls <see cref="BootWith"/>.
/// </remarks>
[Trait(TestLane.Trait, TestLane.Boot)]
public abstract class BootedGameTest(GameBootOptions? options = null, bool bootLater = false) : GameTestState
{
    GameBootFixture? m_Boot = bootLater ? null : new GameBootFixture(options: options);

    protected GameBootFixture Boot => m_Boot ?? throw new InvalidOperationException("the game is not booted yet: call BootWith first");

    /// <summary>Boots the game with these options; once, in a class made with <c>bootLater</c>.</summary>
    protected GameBootFixture BootWith(GameBootOptions? bootOptions = null)
    {
        if (m_Boot != null) throw new InvalidOperationException("the game is already booted");
        return m_Boot = new GameBootFixture(options: bootOptions);
    }

    protected HeadlessHost Host => Boot.Host;

    protected static MainGameUI Screen => UIManager.Instance!.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI)!;
    protected static Duziz3ICtrl Board => Screen.duziz3ICtrl!;

    /// <summary>Boots to the lobby's first level and waits until its board is in play.</summary>
    protected void EnterFirstLevel()
    {
        Boot.BootToGame();
        Assert.True(Host.StepUntil(() => UIManager.Instance?.GetUIBases(GameViewConfigEnum.MainGameUI) is MainGameUI { duziz3ICtrl.isEnterLevel: true }, 900));
    }

    /// <summary>
    /// Boots to the first level's board, then moves the game to <paramref name="level"/> and enters it as the level
    /// screen enters its next level, until its pile has fallen a while.
    /// </summary>
    protected void EnterLevel(int level, bool boosterGuidesSeen = false)
    {
        Boot.BootToGame();
        Assert.True(Host.StepUntil(() => Screen is { duziz3ICtrl.isEnterLevel: true, FinishCount: 3 }, 900));
        Screen.LevelPlayCtrl!.ToLevel(level);
        // The level's booster guides have been seen, for tests that press the buttons themselves.
        if (boosterGuidesSeen)
            foreach (var guide in MainGameGuideCtrl.BoosterGuides) Host.World.Storage!.Preferences.SetInt(guide.Key, 1);
        Assert.True(Screen.DebugOnRecycle(level, level));
        Assert.True(Host.StepUntil(() => Screen.duziz3ICtrl is { isEnterLevel: true } board && board.curLevelId == level, 900));
        Host.StepSeconds(1.2f);
    }

    public override void Dispose()
    {
        m_Boot?.Dispose();
        base.Dispose();
    }
}
