using System.Numerics;
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Fonts;

/// <summary>
/// The persistent font-material object: a font whose Japanese and Korean faces come first, and its three
/// materials (plain, without outline or shadow, and a white outline).
/// </summary>
public static class FontMaterialItemTemplate
{
    public static SceneNode Build(World world)
    {
        var node = new SceneNode(FontMaterialManager.PREFAB_NAME, null, world);
        var manager = node.AddComponent<FontMaterialManager>();
        manager.specialFontAsset = new Font("SpecialCJK",
            () => TripleTray.Engine.UI.Fonts.Face(TripleTray.Engine.UI.Fonts.JapaneseFile),
            () => TripleTray.Engine.UI.Fonts.Face(TripleTray.Engine.UI.Fonts.KoreanFile),
            () => TripleTray.Engine.UI.Fonts.Face(TripleTray.Engine.UI.Fonts.DisplayFile));
        manager.specialFontMaterial_Origin = new FontMaterial("SpecialCJK SDF Material") { ShadowOffset = new Vector2(0, -2) };
        manager.specialFontMaterial_Trans = new FontMaterial("SpecialCJK SDF Material_Trans") { ShadowColor = Color.Clear };
        manager.specialFontMaterial_White = new FontMaterial("SpecialCJK SDF Material_White") { OutlineColor = Color.White, OutlineWidth = 2f };
        return node;
    }
}
