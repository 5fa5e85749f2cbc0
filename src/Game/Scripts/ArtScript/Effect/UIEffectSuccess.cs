/*
 * Passes a font and a text on to the title label; both setters do nothing while no label is
 * assigned.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>The title of a success effect.</summary>
public class UIEffectSuccess : Component
{
    public Label? TitleLabel;

    public void SetFont(Font LabelFont)
    {
        if (TitleLabel != null) TitleLabel.Font = LabelFont;
    }

    public void SetTitleInfo(string info)
    {
        if (TitleLabel != null) TitleLabel.Text = info;
    }

    public Label? GetTitleLabel() => TitleLabel;
}
