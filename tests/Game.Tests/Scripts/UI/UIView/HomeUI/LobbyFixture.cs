using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;

/// <summary>A view that only remembers the data it was opened with; it stands in for dialogs built elsewhere.</summary>
public sealed class StandInView : UIBases
{
    public object? Data;

    public override void OnData(object? param) => Data = param;
}

/// <summary>
/// A returning player booted into the lobby, with stand-ins for the pre-level, bonus and quit dialogs so that
/// what the lobby opens can be read back.
/// </summary>
public sealed class LobbyFixture : IDisposable
{
    public readonly GameBootFixture Boot = new();

    /// <summary>Feature values that keep the timed offers from popping up in arrivals that test something else.</summary>
    public const string OffersOff =
        "{\"IAPFirst_Recharge_EnableLevel\":\"9999\",\"RemovedAds_Entrance_UnlockLevel\":\"9999\",\"InfinityBundle_Enable_Level\":\"9999\"," +
        "\"LaborSale_Enable_Level\":\"9999\",\"ColumbusSale_Enable_Level\":\"9999\"}";

    public LobbyFixture(Action<GameBootFixture>? beforeRestart = null, Action<GameBootFixture>? afterRestart = null, bool offers = false, bool standIns = true,
        bool race = false)
    {
        Boot.BootToGame();
        var level = Boot.Game.MainLevelPlayCtrl;
        level.LevelWin();
        level.EnterLevel(false);
        level.QuitLevel();
        beforeRestart?.Invoke(Boot);
        Boot.Restart(TimeSpan.FromMinutes(1));
        afterRestart?.Invoke(Boot);
        if (standIns)
        foreach (var (address, name) in new[]
                 {
                     (AAConst.EntranceLevelDialog, "EntranceLevelDialog"), (AAConst.BonusEntranceLevelDialog, "BonusEntranceLevelDialog"),
                     (AAConst.QuitGameDialog, "QuitGameDialog"),
                 })
            Boot.World.Assets.RegisterTemplate(address, name, w => StandIn(w, name));
        Boot.BootToGame();
        if (!offers) Project.DictData.FeatureConfigMgr.RewriteValueByNetTinyConfig(OffersOff);
        if (!race) RestRace();
        Assert.True(Boot.Host.StepUntil(() => Lobby.hasEndOnebyOne, 600), "the first arrival did not end");
    }

    static SceneNode StandIn(World world, string name)
    {
        var root = new SceneNode(name, null, world);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<StandInView>();
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Puts the match race into a time cool-down without end, so that past level 22 it pops nothing in arrivals
    /// that test something else.
    /// </summary>
    public void RestRace()
    {
        var race = Game.MatchRaceController!;
        race.SaveData.NextTime = DateTime.MaxValue;
        race.ChangeState(MatchRaceStateName.TimeCD);
    }

        public World World => Boot.World;
    public HeadlessHost Host => Boot.Host;
    public GameCtrl Game => Boot.Game;
    public Project.UI.HomeUI Lobby => UIManager.Instance!.GetUIBases<Project.UI.HomeUI>(GameViewConfigEnum.HomeUI)!;
    public PlayerPropertyCtrl Inventory => Game.PlayerPropertyCtrl!;

    public T? Open<T>(GameViewConfigEnum id) where T : UIBases => UIManager.Instance!.GetUIBases<T>(id) is { Node.ActiveInHierarchy: true } v ? v : null;

    /// <summary>
    /// Steps until the arrival has ended or <paramref name="stop"/> holds, closing the daily bonus dialog and the
    /// clover treasure's new-season dialog, which hold the arrival, whenever they pop.
    /// </summary>
    public bool StepUntilArrivalEnds(Func<bool>? stop = null, int maxFrames = 600) => Host.StepUntil(() =>
    {
        foreach (var holding in new[] { GameViewConfigEnum.DailyBonusMainUI, GameViewConfigEnum.CloverTreasureStartDialog })
            if (Open<UIBases>(holding) is { IsCloseing: false } dialog) dialog.OnStartCloseUI();
        return (stop?.Invoke() ?? false) || (Lobby.hasEndOnebyOne && !OneByOneMgr.Instance.IsOneByOneing);
    }, maxFrames);

    public void Tap(SceneNode node)
    {
        var r = node.GetComponent<RectTransform>()!.ScreenRect;
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    public void Dispose() => Boot.Dispose();
}
