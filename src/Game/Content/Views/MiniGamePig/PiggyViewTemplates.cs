/*
 * Builds the node trees of the piggy bank's three dialogs and registers their builders with the
 * asset catalog. The main and tap dialogs share one pig picture, whose child names double as the
 * paths that animation clips use, so names and clips must change together. Each builder lays out
 * its nodes first and attaches the view component near the end, then hands over by field what the
 * view is not left to find by name. In the main dialog control also runs the other way: clip
 * events climb from the pig to the view to play sounds.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.MiniGamePig;

/// <summary>The piggy bank's dialogs: the pig with its bar and buy button, the smash and the collected coins.</summary>
public static class PiggyViewTemplates
{
    public static readonly Color Pink = Color.Hex("#FF7BAC");
    public static readonly Color DeepPink = Color.Hex("#D94A86");
    static readonly Color PigBody = Color.Hex("#FF9CC4");

    /// <summary>
    /// Passes the builders on as delegates, so no nodes are created here; a tree is made when a
    /// builder is called with its world.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.PiggyMainUI, "PiggyMainUI", BuildMain);
        catalog.RegisterTemplate(AAConst.PiggyTapUI, "PiggyTapUI", BuildTap);
        catalog.RegisterTemplate(AAConst.PiggyCollectUI, "PiggyCollectUI", BuildCollect);
    }


    /// <summary>A pink pig on a soft glow, with a coin that drops into it and a shine behind it for the animations.</summary>
    static RectTransform Pig(SceneNode parent, string name, float size, float x, float y)
    {
        var pig = UIFactory.CreateRect(parent, name, size, size);
        ViewStyle.At(pig, x, y);
        // Created first and made the widest layer, so its points reach past the glow and the disc:
        // at size 330 it is 495 wide against 429 and about 304. It stays transparent until a clip
        // fades it in, which only the main dialog's clips do.
        var shine = UIFactory.CreateImage(pig.Node, "Shine", SpriteFactory.Sparkle(size * 1.5f), ViewStyle.Gold.WithAlpha(0.9f), size * 1.5f, size * 1.5f);
        shine.RaycastTarget = false;
        shine.Node.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        var glow = UIFactory.CreateImage(pig.Node, "Glow", SpriteFactory.Glow(size * 1.3f, Pink.WithAlpha(0.35f)), Color.White, size * 1.3f, size * 1.3f);
        glow.RaycastTarget = false;
        var disc = UIFactory.CreateImage(pig.Node, "Disc", SpriteFactory.Circle(size * 0.92f, Color.Hex("#FFF0F6"), Color.Hex("#FFD3E5"), 6), Color.White,
            size * 0.92f, size * 0.92f);
        disc.RaycastTarget = false;
        // Shadow and icon share this parent so that scaling "Body" squashes both together while
        // the disc and the glow keep still.
        var body = UIFactory.CreateRect(pig.Node, "Body", size, size);
        var shadow = UIFactory.CreateIcon(body.Node, "Shadow", Icons.Piggy, size * 0.78f, DeepPink.WithAlpha(0.45f));
        shadow.RaycastTarget = false;
        ViewStyle.At(shadow, 0, -8);
        var icon = UIFactory.CreateIcon(body.Node, "Icon", Icons.Piggy, size * 0.78f, PigBody);
        icon.RaycastTarget = false;
        icon.OutlineWidth = size * 0.025f;
        icon.OutlineColor = DeepPink;
        var coin = ViewStyle.Icon(pig.Node, "Coin", "Item_Coin", size * 0.26f);
        // The coin waits above the pig's middle, at about 257 for size 330. PigAnimator moves it
        // down by half the size, 165, so both methods must be given the same size.
        ViewStyle.At(coin, 0, size * 0.78f);
        coin.Node.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        return pig;
    }

    /// <summary>
    /// A pill drawn at the bar's own size, so filling it crops the picture instead of squeezing its round ends.
    /// </summary>
    static Sprite BarFill(float w, float h, Color top, Color bottom)
    {
        // Two texture pixels per unit: the 500 by 52 bar becomes 1000 by 104 pixels, and the
        // sprite gets the same scale so that it still measures 500 by 52.
        const int scale = 2;
        int tw = (int)(w * scale), th = (int)(h * scale);
        var tex = new Texture(tw, th, null, "PiggyBarFill");
        float r = th / 2f;
        for (int y = 0; y < th; y++)
            for (int x = 0; x < tw; x++)
            {
                // cx is the nearest point on the pill's centre line, which runs from r to tw - r.
                // Between those ends dx is 0 and only the height counts; beyond them the distance
                // is to the centre of a round cap. The bar must be at least as wide as it is high,
                // or Math.Clamp throws because its minimum exceeds its maximum.
                float cx = Math.Clamp(x + 0.5f, r, tw - r), dx = x + 0.5f - cx, dy = y + 0.5f - r;
                // Turns the distance into a one-pixel soft edge. With r = 52, the corner pixel is
                // about 72.8 away and gets 0, while a pixel 51.5 away gets 1.
                float coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                // Dividing by th - 1 gives the last row exactly the bottom colour; it needs a
                // height of at least two pixels.
                var c = Color.Lerp(top, bottom, y / (th - 1f));
                // A soft highlight along the upper third.
                if (y > th * 0.2f && y < th * 0.38f) c = Color.Lerp(c, Color.White, 0.35f);
                tex.SetPixel(x, y, c with { A = c.A * coverage });
            }
        tex.Apply();
        return new Sprite(tex, null, default, scale, "PiggyBarFill");
    }

    /// <summary>
    /// Walks from the node up through its parents, runs the call on the first main view it meets
    /// and stops there; with no such view nothing happens. The search waits until a clip event
    /// fires because BuildMain creates the animator before the view component exists.
    /// </summary>
    static SceneNode Call(SceneNode node, Action<MiniGamePiggyMainUI> call)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<MiniGamePiggyMainUI>() is { } view) { call(view); break; }
        return node;
    }

    /// <summary>The pig's states: idle bobbing, a coin saved, the last coin that fills it, and a full pig glowing.</summary>
    static Animator PigAnimator(SceneNode pig, float size)
    {
        var anim = pig.AddComponent<Animator>();
        float drop = size * 0.5f;
        AnimationClip Bob(string name, bool full)
        {
            // The two halves of 0.8 s end on the scale they began with, so the loop joins without
            // a jump.
            var clip = new AnimationClip(name, 1.6f, loop: true)
                .Scale("Body", 1f, 1.04f, 0, 0.8f, ClipEasing.InOutQuad).Scale("Body", 1.04f, 1f, 0.8f, 0.8f, ClipEasing.InOutQuad);
            if (full) clip.Fade("Shine", 0.55f, 1f, 0, 0.8f).Fade("Shine", 1f, 0.55f, 0.8f, 0.8f).Rotate("Shine", 0, 40, 0, 1.6f);
            else clip.Fade("Shine", 0, 0, 0, 0);
            return clip;
        }
        AnimationClip Save(string name, float length, bool fills)
        {
            var clip = new AnimationClip(name, length);
            for (int i = 0; i < 2; i++)
            {
                // One coin node makes both drops, starting at 0.15 s and 0.6 s. The first drop has
                // faded out by 0.5 s, so the return to the top for the second is hidden. Squash
                // and sound come at t + 0.33, just before the fall ends at t + 0.35.
                float t = 0.15f + i * 0.45f;
                clip.Move("Coin", new Vector2(0, 0), new Vector2(0, -drop), t, 0.35f, ClipEasing.InQuad)
                    .Fade("Coin", 0, 1, t, 0.08f).Fade("Coin", 1, 0, t + 0.3f, 0.05f)
                    .Scale("Body", new Vector2(1f, 1f), new Vector2(1.1f, 0.92f), t + 0.33f, 0.1f, ClipEasing.OutQuad)
                    .Scale("Body", new Vector2(1.1f, 0.92f), new Vector2(1f, 1f), t + 0.43f, 0.2f, ClipEasing.OutBack)
                    .Event(t + 0.33f, n => Call(n, v => v.PlaySaveSound()));
            }
            // Puts the coin back at its starting place once the second drop has faded out at 0.95
            // s.
            clip.Move("Coin", new Vector2(0, -drop), new Vector2(0, 0), 1.1f, 0f);
            if (fills)
                clip.Fade("Shine", 0, 1, 1.2f, 0.3f).Scale("Body", 1f, 1.15f, 1.2f, 0.2f, ClipEasing.OutQuad).Scale("Body", 1.15f, 1f, 1.4f, 0.4f, ClipEasing.OutBack)
                    .Event(1.2f, n => Call(n, v => v.PlaySaveFullSound()));
            return clip;
        }
        // The state names come from the view's constants. No state is started here, unlike in the
        // other two dialogs, so whoever holds the animator has to play one.
        anim.AddState(MiniGamePiggyMainUI.AnimNormal, Bob(MiniGamePiggyMainUI.AnimNormal, false));
        anim.AddState(MiniGamePiggyMainUI.AnimNormalMax, Bob(MiniGamePiggyMainUI.AnimNormalMax, true));
        // The lengths must cover the last step: the second squash settles at 1.23 s, within 1.4,
        // and the filling pulse ends at 1.8 s, within 2.
        anim.AddState(MiniGamePiggyMainUI.AnimSave, Save(MiniGamePiggyMainUI.AnimSave, 1.4f, false));
        anim.AddState(MiniGamePiggyMainUI.AnimSaveMax, Save(MiniGamePiggyMainUI.AnimSaveMax, 2f, true));
        anim.AddState(MiniGamePiggyMainUI.AnimMax, new AnimationClip(MiniGamePiggyMainUI.AnimMax, 1.2f)
            .Fade("Shine", 0, 1, 0.1f, 0.4f).Rotate("Shine", -20, 20, 0, 1.2f)
            .Scale("Body", 0.85f, 1.12f, 0, 0.35f, ClipEasing.OutQuad).Scale("Body", 1.12f, 1f, 0.35f, 0.45f, ClipEasing.OutBack)
            .Event(0.15f, n => Call(n, v => v.PlaySaveFullSound())));
        return anim;
    }

    public static SceneNode BuildMain(World world)
    {
        const float cardY = -20, w = 640, h = 900;
        var root = ViewStyle.Root(world, "PiggyMainUI");
        var card = LevelDialogKit.Card(root, "Card", cardY, w, h, Pink, "Common_Piggy_Bank");
        // Placed in the root's coordinates, so it has to add cardY: x is 286 and y is 404. The
        // nodes parented to the card leave cardY out.
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, w / 2 - 34, cardY + h / 2 - 26);

        // Time left in the cycle, under the ribbon.
        var timePill = UIFactory.CreatePanel(card.Node, "TimePill", 290, 58, Color.Hex("#F3E9FF"), Color.Hex("#E9DCFB"), 29, Color.Hex("#D9C8F5"), 2);
        timePill.RaycastTarget = false;
        ViewStyle.At(timePill, 0, h / 2 - 108);
        var clock = UIFactory.CreateIcon(timePill.Node, "Clock", Icons.Clock, 32, DeepPink);
        ViewStyle.At(clock, -112, 0);
        var time = ViewStyle.Named(ViewStyle.Text(timePill.Node, "TimeRetain", "", 32, ViewStyle.Ink, 210, 50));
        time.BestFit = true;
        time.MinSize = 16;
        time.MaxSize = 32;
        ViewStyle.At(time, 18, 0);

        var pig = Pig(card.Node, "Pig", 330, 0, 140);
        var anim = PigAnimator(pig.Node, 330);

        // The badge: how much more than the starting amount the pig pays.
        var badge = UIFactory.CreatePanel(card.Node, "DisCount", 230, 74, Color.Hex("#FF5F6D"), Color.Hex("#E8364A"), 37, Color.White, 4);
        badge.RaycastTarget = false;
        ViewStyle.At(badge, 175, 270);
        badge.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f);
        var more = ViewStyle.Named(ViewStyle.Text(badge.Node, "moreTxt", "", 32, Color.White, 200, 56, 2.5f, Color.Hex("#9E1B2E")));
        more.BestFit = true;
        more.MinSize = 14;
        more.MaxSize = 32;

        // The bar from the starting amount to the capacity, with the pig's coins on it.
        const float barY = -110, barW = 500;
        // The track is 12 larger than the fill in both directions, leaving an even rim of 6 around
        // it.
        var track = UIFactory.CreatePanel(card.Node, "Track", barW + 12, 64, Color.Hex("#D9D2F2"), Color.Hex("#CBC2EC"), 32, Color.Hex("#B9AEE0"), 3);
        track.RaycastTarget = false;
        ViewStyle.At(track, 0, barY);
        var fill = UIFactory.CreateImage(track.Node, "Fill", BarFill(barW, 52, Color.Hex("#FFE070"), Color.Hex("#FFA51E")), Color.White, barW, 52);
        // Horizontal fill crops the pill from the side, which is why BarFill draws it at full
        // size. The view gets this image as processBar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var coinIcon = ViewStyle.Icon(track.Node, "CoinIcon", "Item_Coin", 82);
        ViewStyle.At(coinIcon, -barW / 2 - 6, 2);
        var count = ViewStyle.Text(track.Node, "Progress", "0", 40, Color.White, 300, 56, 3.5f, Color.Hex("#8A4B00"));
        ViewStyle.At(count, 10, 2);
        var begin = ViewStyle.Text(card.Node, "Begin", "0", 28, LevelDialogKit.Soft, 160, 40);
        begin.Alignment = TextAlignment.Left;
        // Text is aligned inside a 160-wide box, so the centre sets the edge: this one starts at
        // -230, 20 inside the bar's left end, while the limit below finishes at 250, level with
        // its right end.
        ViewStyle.At(begin, -barW / 2 + 100, barY - 56);
        var limit = ViewStyle.Text(card.Node, "Limit", "0", 28, LevelDialogKit.Soft, 160, 40);
        limit.Alignment = TextAlignment.Right;
        ViewStyle.At(limit, barW / 2 - 80, barY - 56);

        var notice = ViewStyle.Named(ViewStyle.Text(card.Node, "NoticeTxt", "", 32, ViewStyle.Ink, 560, 100));
        notice.WordWrap = true;
        notice.BestFit = true;
        notice.MinSize = 20;
        notice.MaxSize = 32;
        ViewStyle.At(notice, 0, -235);

        var deal = LevelDialogKit.Button(card.Node, "Btn_Deal", "", ViewStyle.Green, 0, -355, 380, 120);
        // The button kit's label must be called "Text" for this lookup to succeed. It is renamed
        // before Named, so the price goes by "PriceText" from then on.
        var dealText = deal.Node.Find("Text")!.GetComponent<Label>()!;
        dealText.Node.Name = "PriceText";
        ViewStyle.Named(dealText);
        dealText.BestFit = true;
        dealText.MinSize = 24;
        dealText.MaxSize = 54;

        // Finish has to run first, since the view is fetched from the root right after it. The
        // bar's three labels are not passed to Named, so the fields below are how the view
        // receives them.
        LevelDialogKit.Finish<MiniGamePiggyMainUI>(root);
        var view = root.GetComponent<MiniGamePiggyMainUI>()!;
        view.disCountObj = badge.Node;
        view.progressText = count;
        view.progressBeginText = begin;
        view.progressLimitText = limit;
        view.processBar = fill;
        view.animator = anim;
        return root;
    }

    public static SceneNode BuildTap(World world)
    {
        var root = ViewStyle.Root(world, "PiggyTapUI");
        // A tap anywhere smashes the pig.
        var catcher = UIFactory.CreateImage(root, "TapCatcher", null, Color.Clear);
        catcher.RectTransform.Stretch();
        var button = catcher.Node.AddComponent<Button>();
        button.TargetGraphic = catcher;
        ViewStyle.Named(catcher);

        var bubble = UIFactory.CreateRect(root, "Bubble", 600, 600);
        ViewStyle.At(bubble, 0, 80);
        var rays = UIFactory.CreateImage(bubble.Node, "Rays", SpriteFactory.Sparkle(640), ViewStyle.Gold.WithAlpha(0.8f), 640, 640);
        rays.RaycastTarget = false;
        var pig = Pig(bubble.Node, "Pig", 400, 0, 0);
        // The smash uses its own burst coins, so the pig's falling coin is removed.
        pig.Node.Find("Coin")!.Destroy();
        var hammer = UIFactory.CreateIcon(bubble.Node, "Hammer", Icons.Hammer, 150, Color.Hex("#8C6239"));
        hammer.RaycastTarget = false;
        hammer.OutlineWidth = 5;
        hammer.OutlineColor = Color.White;
        ViewStyle.At(hammer, 190, 170);
        var burst = UIFactory.CreateRect(bubble.Node, "Burst", 10, 10);
        for (int i = 0; i < 8; i++)
        {
            var c = ViewStyle.Icon(burst.Node, "Coin" + i, "Item_Coin", 90);
            c.Node.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        }
        // This animator sits on the bubble, so paths such as "Hammer" and "Burst/Coin0" start
        // there; the root has a separate one for opening and closing.
        var anim = bubble.Node.AddComponent<Animator>();
        anim.AddState("Idle", new AnimationClip("Idle", 1.2f, loop: true)
            .Rotate("Hammer", 10, -25, 0, 0.6f, ClipEasing.InOutQuad).Rotate("Hammer", -25, 10, 0.6f, 0.6f, ClipEasing.InOutQuad)
            .Rotate("Rays", 0, 30, 0, 1.2f));
        // The hammer lands at 0.15 s while the pig shakes from 0.1 to 0.28 s, then the pig swells
        // and is gone by 0.5 s. The coins fly out from 0.3 s and finish fading at 1.1 s, exactly
        // the clip's length.
        var smash = new AnimationClip(MiniGamePiggyTapUI.AnimClose, 1.1f)
            .Rotate("Hammer", 10, -60, 0, 0.15f, ClipEasing.InQuad).Fade("Hammer", 1, 0, 0.2f, 0.15f)
            .Rotate("Pig", 0, 8, 0.1f, 0.06f).Rotate("Pig", 8, -8, 0.16f, 0.06f).Rotate("Pig", -8, 0, 0.22f, 0.06f)
            .Scale("Pig", 1f, 1.25f, 0.28f, 0.18f, ClipEasing.OutQuad).Fade("Pig", 1, 0, 0.34f, 0.16f)
            .Fade("Rays", 1, 0, 0.3f, 0.4f);
        for (int i = 0; i < 8; i++)
        {
            // Eight coins, an eighth of a turn apart and turned by 0.3 radians: coin 0 flies to
            // about (248, 77) and coin 2 to about (-77, 248). The count must match the loop that
            // creates the coins, and the angle step depends on it.
            float a = i * MathF.PI / 4 + 0.3f;
            var to = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 260f;
            smash.Fade($"Burst/Coin{i}", 0, 1, 0.3f, 0.05f).Move($"Burst/Coin{i}", Vector2.Zero, to, 0.3f, 0.5f, ClipEasing.OutCubic)
                .Fade($"Burst/Coin{i}", 1, 0, 0.85f, 0.25f);
        }
        anim.AddState(MiniGamePiggyTapUI.AnimClose, smash);
        anim.Play("Idle");

        var txt = ViewStyle.Key(ViewStyle.Named(ViewStyle.Text(root, "Txt", "", 54, Color.White, 640, 90, 4f, DeepPink)), "Piggy_Tap_Break");
        txt.BestFit = true;
        txt.MinSize = 24;
        txt.MaxSize = 54;
        ViewStyle.At(txt, 0, -250);

        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        var view = root.AddComponent<MiniGamePiggyTapUI>();
        view.closeBtn = button;
        view.bubbleAnim = anim;
        // Comes after the view's fields are set; keep new wiring above it.
        root.SetActive(true);
        return root;
    }

    public static SceneNode BuildCollect(World world)
    {
        const float cardY = -10, w = 600, h = 640;
        var root = ViewStyle.Root(world, "PiggyCollectUI");
        var card = LevelDialogKit.Card(root, "Card", cardY, w, h, Pink, "Piggy_Collect_Title");
        var rays = UIFactory.CreateImage(card.Node, "Rays", SpriteFactory.Sparkle(440), ViewStyle.Gold.WithAlpha(0.75f), 440, 440);
        rays.RaycastTarget = false;
        ViewStyle.At(rays, 0, 70);
        // The null path turns the animator's own node. A full 360 degrees in 6 s brings the loop
        // back to where it began.
        rays.Node.AddComponent<Animator>().AddState("Loop", new AnimationClip("Loop", 6f, loop: true).Rotate(null, 0, 360, 0, 6f));
        rays.Node.GetComponent<Animator>()!.Play("Loop");
        var pile = ViewStyle.Icon(card.Node, "Coins", "Item_CoinPile_05", 250);
        ViewStyle.At(pile, 0, 80);
        var num = ViewStyle.Named(ViewStyle.Text(card.Node, "Numb_Txt", "0", 76, Color.White, 420, 100, 5f, Color.Hex("#8A4B00")));
        ViewStyle.At(num, 0, -80);
        // This button carries the close button's name, and the dialog has no separate corner
        // button, so collecting and closing are the same press.
        LevelDialogKit.Button(card.Node, UIBases.CloseBtnName, "Common_Collect", ViewStyle.Green, 0, -215, 340, 116);
        LevelDialogKit.Finish<MiniGamePiggyCollectUI>(root);
        return root;
    }
}
