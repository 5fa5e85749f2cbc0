/*
 * Builds the lobby tile in code: Build has HomeEntrances.AddTile make the tile, then adds the
 * wheel, an invisible "+N" group and the animation that shows it. The returned component sits on
 * the tile's root and is added last, once the nodes that carry its name constants exist.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.LootAdventure;

/// <summary>The loot adventure's lobby tile: a ship's wheel on a sea-green tile, its count-down, and the won items flying on.</summary>
public static class LootEntranceTemplate
{
    public const string Name = "LootAdventureEntrance";
    static readonly Color Accent = Color.Hex("#1BA39C");

    public static HomeActivityLootAdventureEntrance Build(SceneNode column)
    {
        var tile = HomeEntrances.AddTile(column, Name, HomeActivityLootAdventureEntrance.ButtonName, Accent, HomeActivityLootAdventureEntrance.DownCountName);
        var wheel = ViewStyle.Icon(tile.Button.Node, "Wheel", "Item_Rudder", 84);
        ViewStyle.At(wheel, 0, 4);

        // What the last level brought: its item and "+N", shown by the "Add" animation only.
        var add = UIFactory.CreateRect(tile.Root, "Add", 120, 60);
        ViewStyle.At(add, 0, 40);
        var icon = ViewStyle.Named(UIFactory.CreateImage(add.Node, HomeActivityLootAdventureEntrance.IconName, null, Color.White, 52, 52));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ViewStyle.At(icon, -26, 0);
        var text = ViewStyle.Named(ViewStyle.Text(add.Node, HomeActivityLootAdventureEntrance.TextName, "", 32, Color.White, 70, 44, 3f, ViewStyle.Ink));
        ViewStyle.At(text, 30, 0);
        // Zero keeps the group invisible until the clip's first fade, and the second fade returns
        // it there, so the node need not be switched off.
        add.Node.GetOrAddComponent<CanvasGroup>().Alpha = 0;

        var anim = tile.Root.AddComponent<Animator>();
        // The steps overlap: the group is visible by 0.2 s and rises from 40 to 70 until 1.2 s;
        // then the button swells to 1.12 while the group fades from 1.3 to 1.6 s. The last step
        // ends at 1.4 + 0.25 = 1.65 s, the least AddSeconds that plays it out.
        anim.AddState(HomeActivityLootAdventureEntrance.AnimAdd, new AnimationClip(HomeActivityLootAdventureEntrance.AnimAdd, HomeActivityLootAdventureEntrance.AddSeconds)
            .Fade("Add", 0, 1, 0, 0.2f).Move("Add", new Vector2(0, 40), new Vector2(0, 70), 0, 1.2f, ClipEasing.OutQuad).Fade("Add", 1, 0, 1.3f, 0.3f)
            .Scale(HomeActivityLootAdventureEntrance.ButtonName, 1f, 1.12f, 1.2f, 0.2f).Scale(HomeActivityLootAdventureEntrance.ButtonName, 1.12f, 1f, 1.4f, 0.25f));
        return tile.Root.AddComponent<HomeActivityLootAdventureEntrance>();
    }
}
