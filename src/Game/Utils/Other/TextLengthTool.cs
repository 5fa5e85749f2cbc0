using Kestrel.Utils;
using TripleTray.Engine.UI;

/// <summary>Measures text on a hidden label: its width, or the largest size that fits a width.</summary>
public class TextLengthTool : MonoSingleton<TextLengthTool>
{
    const int MinSize = 20;

    public Label? TargetLabel;

    public float GetTextLength(string info, int fontSize)
    {
        if (TargetLabel == null) return 0f;
        TargetLabel.Text = info;
        TargetLabel.FontSize = fontSize;
        return TargetLabel.PreferredWidth;
    }

    public int GetTextScale(string info, int fontSize, float targetLength)
    {
        if (TargetLabel == null || fontSize < MinSize) return fontSize;
        for (int size = fontSize; size >= MinSize; size--)
            if (GetTextLength(info, size) <= targetLength) return size;
        return MinSize - 1;
    }
}
