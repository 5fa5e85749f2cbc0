/*
 * Fills the demo gift dialog's texts, wires its claim button to a callback taken from the opening
 * data, and gives callers world positions of its nodes by name.
 */
using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.Demo;

/// <summary>The demo's sample dialog: a daily gift with three rewards and a claim button.</summary>
public class UIDemoDialog : UIBases
{
    public const string ClaimBtn = "ClaimBtn";
    public const string GiftIcon = "GiftIcon";
    public const string CoinReward = "Reward0";

    public Action? onClaim;
    public int openedCount;

    public override void Initial()
    {
        openedCount++;
        SetTextNokey("Title", "Daily Gift");
        SetTextNokey("Subtitle", "Come back tomorrow for more!");
        // Reads onClaim at the click, so a callback set later still counts and a null one does
        // nothing.
        AddButtonLisenter(ClaimBtn, () => onClaim?.Invoke(), true);
    }

    public override void OnData(object? param)
    {
        // Other data, null included, leaves the earlier callback in place.
        if (param is Action claim) onClaim = claim;
    }

    /// <summary>
    /// An unknown name gives the world origin instead of an error.
    /// </summary>
    public Vector3 WorldOf(string name) => GetGameObject(name)?.Position ?? Vector3.Zero;

    public static List<CommonRewardItemData> GiftContents() => new()
    {
        new CommonRewardItemData(ItemConst.GoldID, 500),
        new CommonRewardItemData(ItemConst.Bomb, 3),
        new CommonRewardItemData(ItemConst.InfiniteLife, 1800),
    };
}
