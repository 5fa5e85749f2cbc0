using Kestrel.Platform;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.Logic.Controller.Shop;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.Utils.Other;
using TripleTray.Sdk.Device;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.HomeActivity;

/// <summary>
/// The booted lobby with a store answered by hand, a device whose internet the test switches, feature values the
/// test sets, and a stand-in purchase-success dialog whose closing the test performs.
/// </summary>
sealed class OfferLobby : IDisposable
{
    public readonly LobbyFixture Lobby;
    internal readonly FakeStore Store = new(new List<string>());
    internal readonly FakeDevice Device = new();

    public OfferLobby(string features = "{}")
    {
        Lobby = new LobbyFixture(afterRestart: b =>
        {
            PlatformSdk.Store = Store;
            DeviceInfo.Current = Device;
            b.World.Assets.RegisterTemplate(global::Kestrel.Res.AAConst.PurchaseSuccessfulDialog, "PurchaseSuccessfulDialog", StandIn);
        }, offers: true);
        Features(features);
    }

    static SceneNode StandIn(World world)
    {
        var root = new SceneNode("PurchaseSuccessfulDialog", null, world);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<StandInView>();
        root.SetActive(true);
        return root;
    }

    /// <summary>Sets feature values for this run, as a remote change would.</summary>
    public static void Features(string json) => FeatureConfigMgr.RewriteValueByNetTinyConfig(json);

    public HeadlessHost Host => Lobby.Host;
    public GameCtrl Game => Lobby.Game;
    public ShopCtrl Shop => Game.ShopCtrl!;
    public PlayerInfoCtrl Profile => Game.PlayerInfoCtrl!;
    public Project.UI.HomeUI Home => Lobby.Lobby;
    public long Now => global::Kestrel.Utils.Timer.TimeUtil.GetCurUtcTime();

    public T Entrance<T>() where T : ActiveEntranceBase => Home.Node.GetComponentsInChildren<T>(true).Single();

    public T? Open<T>(GameViewConfigEnum id) where T : UIBases => Lobby.Open<T>(id);

    static readonly GameViewConfigEnum[] Offers =
    {
        GameViewConfigEnum.StarterPack, GameViewConfigEnum.ColumbusSaleDialog, GameViewConfigEnum.LaborSaleDialog,
        GameViewConfigEnum.InfinityBundleDialog, GameViewConfigEnum.BlossomDealDialog, GameViewConfigEnum.RemoveADsPackDialog,
    };

    static readonly GameViewConfigEnum[] Kept =
    {
        GameViewConfigEnum.HomeUI, GameViewConfigEnum.MainGameUI, GameViewConfigEnum.PurchaseSuccessfulDialog,
        GameViewConfigEnum.RvLoadingDialog, GameViewConfigEnum.InfinityBundleRewardDialog,
    };

    /// <summary>Closes a popup of another feature (the daily bonus, the rating dialog) that the arrival opened before the offers' turn.</summary>
    void CloseOtherPopups()
    {
        var mgr = UIManager.Instance!;
        foreach (int id in mgr.allUI_Load.Keys.ToList())
        {
            var view = (GameViewConfigEnum)id;
            if (Kept.Contains(view) || Offers.Contains(view)) continue;
            if (mgr.GetUIBases(view) is { Node.ActiveInHierarchy: true, IsCloseing: false } open) open.OnStartCloseUI();
        }
    }

    /// <summary>The offer dialog open now, or none.</summary>
    public GameViewConfigEnum OpenOffer() => Offers.FirstOrDefault(id => Open<UIBases>(id) != null);

    /// <summary>
    /// Runs an arrival (from loading or from elsewhere) until an offer dialog pops or the arrival ends, and tells
    /// which offer popped.
    /// </summary>
    public GameViewConfigEnum Arrive(bool fromLoading = false)
    {
        Home.oneByOneData.IsFromLoding = fromLoading;
        Home.BeforeOneByOne();
        Assert.True(Host.StepUntil(() =>
        {
            CloseOtherPopups();
            return OpenOffer() != GameViewConfigEnum.None || Home.hasEndOnebyOne;
        }, 900), "the arrival hung");
        return OpenOffer();
    }

    /// <summary>Closes the open offer with its close button, and lets the arrival go on to its end.</summary>
    public GameViewConfigEnum CloseAndGoOn()
    {
        var id = OpenOffer();
        Assert.NotEqual(GameViewConfigEnum.None, id);
        Open<UIBases>(id)!.OnStartCloseUI();
        Assert.True(Host.StepUntil(() =>
        {
            CloseOtherPopups();
            return Open<UIBases>(id) == null && (OpenOffer() != GameViewConfigEnum.None || Home.hasEndOnebyOne);
        }, 900));
        return OpenOffer();
    }

    /// <summary>Answers the purchase the store was last asked for, and lets the answer arrive.</summary>
    public void AnswerPurchase(TripleTray.Sdk.Store.StoreResultCode code, string? tx)
    {
        Assert.True(Host.StepUntil(() => Store.Asked.Count > 0, 60), "no purchase reached the store");
        Store.Answer(code, tx);
        Host.Step(3);
    }

    /// <summary>Closes the stand-in success dialog as the player would, handing its close action the product.</summary>
    public void CloseSuccessDialog()
    {
        var view = Open<StandInView>(GameViewConfigEnum.PurchaseSuccessfulDialog);
        Assert.NotNull(view);
        var data = Assert.IsType<PurchaseSuccessfulUIData>(view!.Data);
        UIManager.Instance!.CloseUIView(GameViewConfigEnum.PurchaseSuccessfulDialog);
        data.closeAction?.Invoke(data.shopItemData!);
        Host.Step();
    }

    public void Dispose() => Lobby.Dispose();
}
