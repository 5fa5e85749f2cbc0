using System.Globalization;
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views;

namespace TripleTray.Game.Content.Scenes.UIDemo;

/// <summary>The demo's main screen: a top bar with a coin counter that ticks up as coins land.</summary>
public class UIDemoMainView : UIBases
{
    public const string CoinCounter = "CoinCount";
    public const string CoinIcon = "CoinIcon";
    public const string PlayBtn = "PlayBtn";

    public int coins = 1250;

    public override void Initial()
    {
        SetTextNokey(CoinCounter, GameUtils.GetCommaFormat(coins));
        SetTextNokey("Title", "TripleTray");
        SetTextMeshProUGUI("LevelText", "InLevel_TopUI_Level", "12");
        SetTextMeshProUGUI("PlayText", "Common_Play");
    }

    /// <summary>One landed coin: the counter moves a share of the way and the icon pops.</summary>
    public void OnCoinLanded(int cur, int total, int amount)
    {
        int shown = coins + amount * cur / Math.Max(total, 1);
        SetTextNokey(CoinCounter, GameUtils.GetCommaFormat(shown));
        var icon = GetGameObject(CoinIcon);
        icon?.GetComponent<Animator>()?.Play(CommonAnimalName.Appear, 0.5f);
        if (cur >= total) coins += amount;
    }

    public Vector3 CoinTarget => GetGameObject(CoinIcon)?.Position ?? Vector3.Zero;
}
