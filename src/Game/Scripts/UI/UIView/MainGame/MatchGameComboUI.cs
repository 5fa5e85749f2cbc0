/*
 * Shows the combo banner for a given count: PlayStart activates the node, hides the previous text,
 * shows the one for this count and plays a start animation that grows with it.
 */
using System.Globalization;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The combo banner over the tray: one text per combo up to ten, and one counting text beyond.</summary>
public class MatchGameComboUI : UIBehaviours
{
    /// <summary>
    /// Forms only the child name "combo11"; the switch to counting text is the literal 10 in
    /// PlayStart, so change both together.
    /// </summary>
    public const int CountedFrom = 11;
    public const string CountedFormat = "COMBO x{0}";

    public SceneNode? ComboTxt;
    public Animator? anim;

    public void PlayStart(int curCombo)
    {
        Node.SetActive(true);
        Clear();
        if (curCombo > 10)
        {
            var counted = ComboTxt?.Find("combo" + CountedFrom);
            counted?.SetActive(true);
            if (counted?.GetComponent<Label>() is { } label) label.Text = string.Format(CultureInfo.InvariantCulture, CountedFormat, curCombo);
            anim?.Play("Start_3", 0f);
            return;
        }
        ComboTxt?.Find(string.Format(CultureInfo.InvariantCulture, "combo{0}", curCombo))?.SetActive(true);
        // For example, 5 plays Start_0, 7 plays Start_1 and 10 plays Start_2.
        anim?.Play(curCombo < 6 ? "Start_0" : curCombo < 8 ? "Start_1" : "Start_2", 0f);
    }

    public void PlayEnd0() => anim?.Play("End_0", 0f);

    public void PlayEnd1() => anim?.Play("End_1", 0f);

    public void Clear()
    {
        if (ComboTxt == null) return;
        foreach (var child in ComboTxt.Children) child.SetActive(false);
    }
}
