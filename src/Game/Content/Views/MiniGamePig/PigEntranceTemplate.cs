/*
 * Builds the lobby tile for the piggy bank together with the clips that play on it. Build lays the
 * shine, pig and coin under the tile's button and puts one Animator on the tile root, so the clips
 * reach their targets by paths that start with CoverName. Coin and shine start transparent and the
 * tag chip starts inactive. A node renamed in Build must be renamed in the clip paths there and in
 * CoinDrop too.
 */
using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.MiniGamePig;

/// <summary>The piggy bank entrance: a pink tile with the pig, a "full" tag and the cycle's time left.</summary>
public static class PigEntranceTemplate
{
    public const string Name = "PiggyEntrance";
    static readonly Color Accent = Color.Hex("#FF7BAC");

    public static HomeActivityPigEntrance Build(SceneNode column)
    {
        var tile = HomeEntrances.AddTile(column, Name, HomeActivityPigEntrance.CoverName, Accent, HomeActivityPigEntrance.TimeName,
            HomeActivityPigEntrance.FullTextName);
        var shine = UIFactory.CreateImage(tile.Button.Node, "Shine", SpriteFactory.Sparkle(150), ViewStyle.Gold, 150, 150);
        shine.RaycastTarget = false;
        shine.Node.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        ViewStyle.At(shine, 0, 4);
        var body = UIFactory.CreateRect(tile.Button.Node, "Pig", 100, 100);
        ViewStyle.At(body, 0, 2);
        var pig = UIFactory.CreateIcon(body.Node, "Icon", Icons.Piggy, 64, Color.Hex("#FFE3EE"));
        pig.RaycastTarget = false;
        pig.OutlineWidth = 3;
        pig.OutlineColor = Color.Hex("#C23B74");
        var coin = ViewStyle.Icon(tile.Button.Node, "Coin", "Item_Coin", 40);
        ViewStyle.At(coin, 0, 70);
        coin.Node.GetOrAddComponent<CanvasGroup>().Alpha = 0;

        // The tag's chip is what shows and hides; the label inside it carries the text.
        var chip = tile.Tag!.Node.Parent!;
        // The chip gets its final name before it is passed to Named.
        chip.Name = HomeActivityPigEntrance.FullName;
        ViewStyle.Named(chip);
        ViewStyle.Key(tile.Tag, "Piggy_Full");
        chip.SetActive(false);

        var anim = tile.Root.AddComponent<Animator>();
        string button = HomeActivityPigEntrance.CoverName;
        // A zero-length pose rather than a movement: it puts the pig back to scale 1 and hides
        // coin and shine, wherever a coin clip left them.
        anim.AddState(HomeActivityPigEntrance.AnimNormal, new AnimationClip(HomeActivityPigEntrance.AnimNormal, 0f)
            .Scale($"{button}/Pig", 1f, 1f, 0, 0).Fade($"{button}/Coin", 0, 0, 0, 0).Fade($"{button}/Shine", 0, 0, 0, 0));
        anim.AddState(MiniGamePigCtrl.AnimGoldSaving, CoinDrop(MiniGamePigCtrl.AnimGoldSaving, button, false));
        anim.AddState(MiniGamePigCtrl.AnimGoldFull, CoinDrop(MiniGamePigCtrl.AnimGoldFull, button, true));
        var view = tile.Root.AddComponent<HomeActivityPigEntrance>();
        view.animator = anim;
        return view;
    }

    /// <summary>A coin drops into the pig, which squashes; a full pig then flashes gold.</summary>
    static AnimationClip CoinDrop(string name, string button, bool full)
    {
        // The squash starts at 0.4 s, just as the coin lands. The coin has faded out by 0.43 s, so
        // its jump back to the start at 0.9 s is not seen.
        var clip = new AnimationClip(name, HomeActivityPigEntrance.CoinAnimSeconds)
            .Fade($"{button}/Coin", 0, 1, 0, 0.1f).Move($"{button}/Coin", Vector2.Zero, new Vector2(0, -52), 0, 0.4f, ClipEasing.InQuad)
            .Fade($"{button}/Coin", 1, 0, 0.35f, 0.08f)
            .Scale($"{button}/Pig", new Vector2(1, 1), new Vector2(1.18f, 0.88f), 0.4f, 0.1f, ClipEasing.OutQuad)
            .Scale($"{button}/Pig", new Vector2(1.18f, 0.88f), new Vector2(1, 1), 0.5f, 0.3f, ClipEasing.OutBack)
            .Move($"{button}/Coin", new Vector2(0, -52), Vector2.Zero, 0.9f, 0);
        // The flash runs from 0.45 s to 1.0 s (0.8 + 0.2), so CoinAnimSeconds has to leave room
        // for it.
        if (full) clip.Fade($"{button}/Shine", 0, 1, 0.45f, 0.15f).Rotate($"{button}/Shine", 0, 45, 0.45f, 0.55f).Fade($"{button}/Shine", 1, 0, 0.8f, 0.2f);
        return clip;
    }
}
