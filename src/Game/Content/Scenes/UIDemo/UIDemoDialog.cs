using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views;

namespace TripleTray.Game.Content.Scenes.UIDemo;

/// <summary>The demo's sample dialog: a daily gift with three rewards and a claim button.</summary>
public class UIDemoDialog : UIBases
{
    public const string ClaimBtn = "ClaimBtn";
    public const string GiftIcon = "GiftIcon";
    public const string CoinReward = "Reward0";
    public const string LivesReward = "Reward2";

    public const int CoinAmount = 500;
    public const int CoinIcons = 8;

    /// <summary>Runs once the claim is over (the coins have landed), just before the dialog closes.</summary>
    public Action? onClaim;
    public int openedCount;

    public override void Initial()
    {
        openedCount++;
        SetTextMeshProUGUI("Title", "Common_Daily_Bonus");
        SetTextMeshProUGUI("Subtitle", "DailyBonus_Timer", "23:59:59");
        SetTextMeshProUGUI("ClaimText", "Common_Claim");
        AddButtonLisenter(ClaimBtn, Claim, true);
    }

    public override void OnData(object? param) => onClaim = param as Action;

    /// <summary>The coins fly from their tile to the main view's counter; when the last one lands, the dialog closes.</summary>
    void Claim()
    {
        var main = UIManager.Instance?.GetUIBases<UIDemoMainView>(GameViewConfigEnum.HomeUI);
        if (main == null)
        {
            Finish();
            return;
        }
        FlyItem(ItemConst.GoldID, WorldOf(CoinReward), main.CoinTarget, (cur, total) =>
        {
            main.OnCoinLanded(cur, total, CoinAmount);
            if (cur >= total) Finish();
        }, CoinIcons, 0f);
    }

    void Finish()
    {
        onClaim?.Invoke();
        OnStartCloseUI();
    }

    public Vector3 WorldOf(string name) => GetGameObject(name)?.Position ?? Vector3.Zero;

    /// <summary>The middle of a child's top edge, where a tooltip above it points.</summary>
    public Vector3 TopOf(string name)
    {
        var rt = GetGameObject(name)?.GetComponent<TripleTray.Engine.UI.RectTransform>();
        if (rt == null) return WorldOf(name);
        var c = rt.GetWorldCorners();
        return (c[1] + c[2]) / 2f;
    }

    public static List<CommonRewardItemData> GiftContents() => new()
    {
        new CommonRewardItemData(ItemConst.GoldID, 500),
        new CommonRewardItemData(ItemConst.Bomb, 3),
        new CommonRewardItemData(ItemConst.InfiniteLife, 1800),
    };
}
