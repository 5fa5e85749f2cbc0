/*
 * Registers and builds the reward dialog as one tree: backdrop first, then title, plate, reward
 * row and button, so that later parts lie over earlier ones. The view component is added once the
 * nodes it knows by name exist, and the root is activated last.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Common;

/// <summary>The shared reward dialog: rays behind a row of rewards under a ribbon title, and a collect button.</summary>
public static class CommonRewardDialogTemplate
{
    public const string Name = "CommonRewardDialog";

    public static void Register(AssetCatalog catalog) => catalog.RegisterTemplate(AAConst.CommonRewardDialog, Name, Build);

    public static SceneNode Build(World world)
    {
        var root = ViewStyle.Root(world, Name);
        var rays = UIFactory.CreateImage(root, "Rays", SpriteFactory.Glow(900, ViewStyle.Gold.WithAlpha(0.55f)), Color.White, 900, 900);
        rays.RaycastTarget = false;
        ViewStyle.At(rays, 0, 60);
        // Seven sparkles on a widening ellipse around (0, 60). The first sits at (260, 60); the
        // last has an angle of 5.4 radians, short of a full turn, so none falls on the first.
        // Sizes repeat as 36, 46, 56.
        for (int i = 0; i < 7; i++)
        {
            var sparkle = UIFactory.CreateImage(root, "Sparkle" + i, SpriteFactory.Sparkle(48), Color.White.WithAlpha(0.9f), 36 + i % 3 * 10, 36 + i % 3 * 10);
            sparkle.RaycastTarget = false;
            float a = i * 0.9f;
            ViewStyle.At(sparkle, MathF.Cos(a) * (260 + i * 9), 60 + MathF.Sin(a) * (200 + i * 7));
        }

        var band = UIFactory.CreatePanel(root, "Band", 600, 120, Color.Lerp(ViewStyle.Ribbon, Color.White, 0.15f), ViewStyle.Ribbon, 60,
            Color.Lerp(ViewStyle.Ribbon, Color.Black, 0.3f), 4);
        band.RaycastTarget = false;
        ViewStyle.At(band, 0, 330);
        var title = ViewStyle.Named(ViewStyle.Text(band.Node, "Title", "", 58, Color.White, 540, 96, 4f, Color.Lerp(ViewStyle.Ribbon, Color.Black, 0.4f)));
        title.BestFit = true;
        title.MinSize = 26;
        title.MaxSize = 58;
        ViewStyle.At(title, 0, 4);

        var plate = UIFactory.CreatePanel(root, "Plate", 640, 270, Color.Hex("#2A1F5E").WithAlpha(0.72f), Color.Hex("#3A2C7A").WithAlpha(0.72f), 48,
            ViewStyle.Gold.WithAlpha(0.8f), 4);
        plate.RaycastTarget = false;
        ViewStyle.At(plate, 0, 60);
        var row = ViewStyle.Named(RewardCellTemplate.Row(root, CommonRewardUI.RewardsName, 700, 220, 36));
        ViewStyle.At(row, 0, 60);
        // The pattern cell is kept inactive and outside the row, so it neither shows nor takes up
        // room among the rewards.
        var template = RewardCellTemplate.Build(root, CommonRewardUI.TemplateName, 150, 50);
        ViewStyle.Named(template.Node);
        template.Node.SetActive(false);

        var collect = LevelDialogKit.Button(root, CommonRewardUI.CollectName, "", ViewStyle.Green, 0, -240, 400, 120);
        // The button's label is found under the name "Text" and only then renamed; the search
        // would fail after the renaming.
        var text = collect.Node.Find("Text")!.GetComponent<Label>()!;
        text.Node.Name = "Collect_Txt";
        text.BestFit = true;
        text.MinSize = 24;
        text.MaxSize = 50;
        ViewStyle.Named(text);

        var anim = root.AddComponent<Animator>();
        anim.AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.AddComponent<CommonRewardUI>();
        root.SetActive(true);
        return root;
    }
}
