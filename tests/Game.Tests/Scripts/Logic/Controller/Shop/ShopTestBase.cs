using Kestrel.Platform;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.Store;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Shop;

/// <summary>A store the test answers by hand; it writes what the game tells it into the shared step list.</summary>
sealed class FakeStore : IStore
{
    readonly List<string> m_Steps;
    public FakeStore(List<string> steps) => m_Steps = steps;
    public IReadOnlyDictionary<string, int> Products = new Dictionary<string, int>();
    public Action? Ready;
    public Action<string, string>? Completed;
    public readonly List<(string Id, Action<StoreResultCode, string?> Done)> Asked = new();
    public readonly Dictionary<string, string> Prices = new();
    public bool IsReady => Ready != null;

    public void Initialize(IReadOnlyDictionary<string, int> productPrices, Action ready, Action<string, string> completed)
    {
        Products = productPrices;
        Ready = ready;
        Completed = completed;
    }

    public IReadOnlyDictionary<string, string> GetLocalizedPrices() => Prices;
    public void Purchase(string productId, Action<StoreResultCode, string?> done) => Asked.Add((productId, done));
    public void FinishTransaction(string transactionId) => m_Steps.Add("finish " + transactionId);

    /// <summary>Answers the last purchase asked for.</summary>
    public void Answer(StoreResultCode code, string? tx = null) => Asked[^1].Done(code, tx);
}

/// <summary>The shop with what the player would see written down.</summary>
sealed class TestShop : ShopCtrl
{
    public readonly List<string> Seen = new();
    public bool Online = true;
    protected override void ShowView(GameViewConfigEnum id, object? data) => Seen.Add("open " + id);
    protected override void CloseView(GameViewConfigEnum id) => Seen.Add("close " + id);
    protected override void ShowBanner(string textKey) => Seen.Add("banner " + textKey);
    protected override void CloseAllBanner() { }
    protected override bool IsInternetReachable() => Online;
}

/// <summary>
/// The real shop and inventory over the packed tables (or given rows), a hand-answered store and recording
/// analytics. A save writes the shop's record and notes it, so tests can see what was on disk when the store was told.
/// </summary>
public abstract class ShopTestBase : PlatformTestBase
{
    public const int Coins = ItemConst.GoldID;
    internal readonly List<string> Steps = new();
    internal readonly FakeStore Store;
    internal readonly RecordingAnalytics Recorded = new();
    internal readonly PlayerPropertyCtrl Inventory = new();
    internal TestShop Ctrl = null!;
    internal bool SaveWorks = true;

    protected ShopTestBase()
    {
        Store = new FakeStore(Steps);
        PlatformSdk.Store = Store;
        StartAnalytics();
        GameCtrl.Analytics = Recorded;
        Game.PlayerPropertyCtrl = Inventory;
        Inventory.Init(Game);
        Open();
    }

    /// <summary>Starts the shop (again) over the saved record, on the packed table or <paramref name="rows"/>.</summary>
    internal TestShop Open(List<ShopConfig>? rows = null)
    {
        var shop = new TestShop();
        if (rows != null) shop.ShopTable = () => rows;
        shop.SaveGrant = () =>
        {
            if (!SaveWorks) return false;
            Saved[shop.SaveContentKey] = shop.SaveContent;
            Steps.Add($"save coins={Inventory.GetItemCount(Coins, true)}");
            return true;
        };
        Game.ShopCtrl = Ctrl = shop;
        shop.Init(Game);
        return shop;
    }

    internal int OwnedCoins => Inventory.GetPlayerCount(Coins);
    internal int PendingCoins => Inventory.GetPlayerTempCount(Coins);

    internal ShopItemData Product(int id) => Ctrl.AllProducts().First(i => i.productId == id);

    internal static ShopConfig Row(int id, int cents, string key = "", int pack = 0, int once = 0, int inShop = 1, string items = "10001-100") => new()
    {
        SortId = id, IAPKey = key.Length > 0 ? key : "p" + id, Price = cents, DisplayPrice = $"${cents / 100}.{cents % 100:00}",
        ShopPack = pack, IsOnce = once, BuyFromShop = inShop, ItemList = items,
        iap_id_google = "g." + id, iap_id_apple = "a." + id,
    };

    internal void SetNow(DateTime utc) => Host.Clock.Set(utc);
}
