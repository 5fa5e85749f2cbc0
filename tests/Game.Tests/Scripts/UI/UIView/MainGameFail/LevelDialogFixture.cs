using Kestrel.Event;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Game.Tests.TestSupport.Platform;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MainGameFail;

/// <summary>
/// The game booted headless and standing in level 12 of a fresh attempt, with the adverts held by a test presenter
/// and the level's events recorded, so that the dialogs around a level can be opened on top of it.
/// </summary>
sealed class LevelDialogFixture : IDisposable
{
    public readonly TestAdPresenter Ads = new();
    public readonly GameBootFixture Boot;
    public readonly EventRecorder Events = new(MessageEventName.GAME_REVIVE, MessageEventName.ENTER_HOME, MessageEventName.GAME_AGAIN,
        MessageEventName.ENTER_MAINGAME, MessageEventName.LEAVE_HOME);

    public LevelDialogFixture(int level = 12, params GameViewConfigEnum[] standIns)
    {
        Boot = new GameBootFixture(options: new GameBootOptions { AdPresenter = Ads });
        Boot.BootToGame();
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
        Host.Step(5);
        foreach (var id in standIns)
            World.Assets.RegisterTemplate((string)typeof(AAConst).GetField(id.ToString())!.GetValue(null)!, id.ToString(), w => StandIn(w, id.ToString()));
        Level.ToLevel(level);
        Enter();
        Level.EnterLevel(false);
        Project.Launch.GameMain.Event!.RegisterObserver(Events);
    }

    /// <summary>A new attempt at the current level, entered as the pre-level dialog enters it (a heart spent unless none is due).</summary>
    public void Enter()
    {
        var view = UIManager.Instance!.GetUIBases(GameViewConfigEnum.HomeUI) ?? UIManager.Instance.GetUIBases(GameViewConfigEnum.MainGameUI)!;
        Assert.True(EnterLevelUI.SpendHeart(view, false), "no heart to enter the level");
        Level.CreateLevelTempData();
    }

    static SceneNode StandIn(World world, string name)
    {
        var root = new SceneNode(name, null, world);
        root.SetActive(false);
        root.AddComponent<TripleTray.Engine.UI.RectTransform>().Stretch();
        root.AddComponent<StandInView>();
        root.SetActive(true);
        return root;
    }

    public World World => Boot.World;
    public HeadlessHost Host => Boot.Host;
    public GameCtrl Game => Boot.Game;
    public MainLevelPlayCtrl Level => Game.MainLevelPlayCtrl;
    public PlayerPropertyCtrl Inventory => Game.PlayerPropertyCtrl!;

    public T? Open<T>(GameViewConfigEnum id) where T : UIBases =>
        UIManager.Instance!.GetUIBases<T>(id) is { Node.ActiveInHierarchy: true, IsCloseing: false } v ? v : null;

    public T Show<T>(GameViewConfigEnum id, object? data = null) where T : UIBases
    {
        UIManager.Instance!.Show(id, data);
        Assert.True(Host.StepUntil(() => Open<T>(id) != null, 120), id + " did not open");
        Host.Step(40);
        return Open<T>(id)!;
    }

    public List<object?> Bodies(string name) => Events.Seen.Where(e => e.Name == name).Select(e => e.Body).ToList();

    public void Dispose() => Boot.Dispose();
}
