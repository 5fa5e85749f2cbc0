/*
 * Drives one toast's label: SetTxt refreshes its font, writes the text (null becomes empty) and
 * then activates the node.
 */
using Project.DictData;
using Kestrel.Localization;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>One toast banner.</summary>
public class CommonBannerItem : Component
{
    public Label? Txt;

    public void SetTxt(string txt)
    {
        FontMaterialManager.InstanceOrNull?.UpdateFontAndMaterial(Txt, this);
        if (Txt != null) Txt.Text = txt ?? string.Empty;
        Node.SetActive(true);
    }
}
