using System.Globalization;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A developer aid on the level screen ("Door"): the pending bonus level, the configured level and, for every
/// kind of model in the pile, its id, its number of triples and whether it is a target. Shown only while the
/// level controller's debug flag is set; its labels are reused across levels.
/// </summary>
public class MainGameDoorUI : UIBehaviours
{
    public Label? Txt;
    public List<Label> txts = new();
    public List<Label> pool = new();

    public void Init(Dictionary<int, List<MainGameCell>> pile, List<int> targets)
    {
        var ctrl = GameCtrl.Instance?.MainLevelPlayCtrl;
        if (Txt == null)
        {
            Txt = Node.GetComponentInChildren<Label>(true);
            if (Txt == null)
            {
                Debugger.LogError(MainLevelPlayCtrl.LogTag, "the model-count overlay has no label to copy");
                return;
            }
        }
        // The first line reuses the template itself.
        if (pool.Count == 0 && !txts.Contains(Txt)) pool.Add(Txt);
        var bonus = GetText();
        bonus.Text = string.Format(CultureInfo.InvariantCulture, "BonusId == {0}", ctrl?.GetCurBonusId() ?? 0);
        bonus.Node.SetSiblingIndex(0);
        var level = GetText();
        level.Text = string.Format(CultureInfo.InvariantCulture, "levelId == {0}", ctrl?.GetRealLevelId() ?? 0);
        level.Node.SetSiblingIndex(0);
        foreach (var (id, cells) in pile)
        {
            if (cells.Count == 0 || cells[0].isItem) continue;
            var line = GetText();
            line.Text = string.Format(CultureInfo.InvariantCulture, "{0}:{1} {2}", id, cells.Count / 3, targets.Contains(id) ? "T" : "");
        }
        Node.SetActive(ctrl?.IsShowModelId ?? false);
    }

    /// <summary>A free label: a pooled one, or a new copy of the template beside it.</summary>
    public Label GetText()
    {
        Label label;
        if (pool.Count > 0)
        {
            label = pool[0];
            pool.RemoveAt(0);
        }
        else
        {
            var copy = Txt!.Node.Clone(Txt.Node.Parent);
            label = copy.GetComponent<Label>()!;
        }
        label.Node.SetActive(true);
        label.Node.SetAsLastSibling();
        txts.Add(label);
        return label;
    }

    public void End()
    {
        Node.SetActive(false);
        foreach (var label in txts)
        {
            label.Node.SetActive(false);
            pool.Add(label);
        }
        txts.Clear();
    }
}
