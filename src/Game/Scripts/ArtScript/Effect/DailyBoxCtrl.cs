/*
 * Dresses up to two boxes by passing each box's own set of references through one shared static
 * routine, so both follow the same rules.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>The look of one or two boxes: sale tag, light, item sprite and background.</summary>
public class DailyBoxCtrl : Component
{
    public SceneNode? SaleTag;
    public Label? tagLabel;
    public Graphic? BG;
    public Graphic? Light;
    public Image? Item;
    public SceneNode? SaleTag2;
    public Label? tagLabel2;
    public Graphic? BG2;
    public Graphic? Light2;
    public Image? Item2;

    public void Show(bool showTag, string tagInfo, bool showLight, Sprite? ItemSprite, bool showBg) =>
        Apply(SaleTag, tagLabel, Light, Item, BG, showTag, tagInfo, showLight, ItemSprite, showBg);

    public void Show2(bool showTag, string tagInfo, bool showLight, Sprite? ItemSprite, bool showBg) =>
        Apply(SaleTag2, tagLabel2, Light2, Item2, BG2, showTag, tagInfo, showLight, ItemSprite, showBg);

    /// <summary>
    /// A reference that is null is skipped, so a box may lack a tag, light, item or background.
    /// </summary>
    static void Apply(SceneNode? tag, Label? label, Graphic? light, Image? item, Graphic? bg, bool showTag, string tagInfo, bool showLight, Sprite? sprite, bool showBg)
    {
        tag?.SetActive(showTag);
        if (label != null) label.Text = tagInfo;
        light?.Node.SetActive(showLight);
        if (item != null)
        {
            item.Sprite = sprite;
            // The native size follows the sprite held, so the sprite has to be assigned first.
            item.SetNativeSize();
        }
        // Only the background component is switched off, whereas the tag and light have their
        // whole node switched.
        if (bg != null) bg.Enabled = showBg;
    }
}
