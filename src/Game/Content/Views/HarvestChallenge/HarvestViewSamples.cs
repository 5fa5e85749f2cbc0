using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.HarvestChallenge;

/// <summary>
/// Sample states of the harvest challenge. The start-up makes no controller for it, so the board's sample makes
/// one from the tables for this run only; the notices need no data.
/// </summary>
static class HarvestViewSamples
{
    [ViewSample(GameViewConfigEnum.HarvestMainDialog)]
    static object? Board(World world)
    {
        if (GameCtrl.Instance is { } game && game.HarvestChallengeCtrl == null)
        {
            var ctrl = new HarvestChallengeCtrl();
            ctrl.GetConfig();
            game.HarvestChallengeCtrl = ctrl;
        }
        return new FromLobby();
    }

    /// <summary>Opens the board screen the way the lobby's button does: the fresh player's first level is left first.</summary>
    sealed class FromLobby : IViewSampleOpen
    {
        public void Open(World world)
        {
            var game = GameCtrl.Instance;
            game?.MainLevelPlayCtrl.QuitLevel();
            var screen = UIManager.Instance?.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI);
            screen?.GetGameObject("UI")?.SetActive(false);
            screen?.duziz3ICtrl?.Node.SetActive(false);
            UIManager.Instance?.GetUIBases<Project.UI.HomeUI>(GameViewConfigEnum.HomeUI)?.CloseHomeUI();
            UIManager.Instance?.Show(GameViewConfigEnum.HarvestMainDialog);
        }

        public SceneNode? ShownRoot(World world) =>
            UIManager.Instance?.GetUIBases(GameViewConfigEnum.HarvestMainDialog) is { Node.ActiveInHierarchy: true } view ? view.Node : null;
    }

    [ViewSample(GameViewConfigEnum.HarvestStartDialog)]
    [ViewSample(GameViewConfigEnum.HarvestTomorrowDialog)]
    [ViewSample(GameViewConfigEnum.HarvestRewardDialog)]
    [ViewSample(GameViewConfigEnum.HarvestFailDialog)]
    static object? Notice(World world) => null;
}
