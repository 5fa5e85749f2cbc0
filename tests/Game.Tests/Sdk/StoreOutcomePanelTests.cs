using Kestrel.Platform;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Sdk.Store;

namespace TripleTray.Game.Tests.Sdk;

/// <summary>The developer's choice of the desktop store's next answer, and that release builds leave it out.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class StoreOutcomePanelTests : GameTestState
{
    const string PanelType = "TripleTray.Sdk.Store.StoreOutcomePanel";

    static Type? Panel => typeof(LocalStore).Assembly.GetType(PanelType);

#if DEBUG
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_answer_chosen_in_the_window_is_given_to_the_next_purchase_only()
    {
        var lobby = m_Lobby = new LobbyFixture();
        var store = Assert.IsType<LocalStore>(PlatformSdk.Store);
        // Placed as the window places it: under the dialogs.
        var panel = StoreOutcomePanel.Show(lobby.World, () => PlatformSdk.StoreIfMade as LocalStore, Project.UI.UIManager.Instance!.UnderDialogs());
        lobby.Host.Step(2);
        Project.UI.UIManager.Instance.Show(GameViewConfigEnum.SettingDialog, null);
        lobby.Host.Step(40);
        lobby.Tap(panel.Root.Find("Chip")!);
        lobby.Host.Step(2);
        Assert.False(panel.IsListOpen);
        Project.UI.UIManager.Instance.CloseUIView(GameViewConfigEnum.SettingDialog);
        lobby.Host.Step(10);
        lobby.Tap(panel.Root.Find("Chip")!);
        lobby.Host.Step(2);
        Assert.True(panel.IsListOpen);
        lobby.Tap(panel.Root.Find("List/Panel/Choice_" + StoreResultCode.Cancelled)!);
        lobby.Host.Step(2);
        Assert.False(panel.IsListOpen);
        Assert.Equal(StoreResultCode.Cancelled, store.UpcomingResult);
        Assert.Equal("Store: Cancel", panel.Root.Find("Chip/Text")!.GetComponent<Label>()!.Text);

        var product = lobby.Game.ShopCtrl!.AllProducts().First(p => p.productId == 1);
        int before = lobby.Inventory.GetItemCount(ItemConst.GoldID, true);
        var answers = new List<bool>();
        lobby.Game.ShopCtrl.StartPurchase(product, ok => answers.Add(ok), false);
        Assert.True(lobby.Host.StepUntil(() => answers.Count == 1, 600));
        lobby.Game.ShopCtrl.StartPurchase(product, ok => answers.Add(ok), false);
        Assert.True(lobby.Host.StepUntil(() => answers.Count == 2, 600));
        Assert.Equal(new[] { false, true }, answers);
        Assert.Equal(before + 1000, lobby.Inventory.GetItemCount(ItemConst.GoldID, true));
        Assert.Equal("Store: Success", panel.Root.Find("Chip/Text")!.GetComponent<Label>()!.Text);

        // Its words follow the player's language.
        Project.UI.LocalizationDialogUI.ChangeLanguage(global::Kestrel.Localization.LocalizationType.de);
        lobby.Host.Step(2);
        Assert.Equal("Shop: Erfolg", panel.Root.Find("Chip/Text")!.GetComponent<Label>()!.Text);
        panel.Toggle();
        lobby.Host.Step(2);
        Assert.Equal("Antwort auf den nächsten Kauf", panel.Root.Find("List/Panel/Title")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_debug_build_has_the_panel() => Assert.NotNull(Panel);
#else
    [Fact]
    public void A_release_build_has_no_outcome_panel() => Assert.Null(Panel);
#endif
}
