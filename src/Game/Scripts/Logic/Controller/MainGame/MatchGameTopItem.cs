using TripleTray.Engine;
using TripleTray.Engine.UI;
using Project.DictData;

namespace Project.Logic;

/// <summary>One slot of the targets bar: the kind's small model and the number of its models still to collect.</summary>
public class MatchGameTopItem : Component
{
    public const string FinishState = "Finish";

    public Label? Numb;
    public int num;
    public SceneNode? ModelParent;
    public Animator? animator;

    public void Init(ModelConfig? config, int count)
    {
        Numb ??= Node.Find("UI/Numb")?.GetComponent<Label>();
        if (Numb != null) Numb.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        num = count;
        animator = Node.GetComponent<Animator>();
    }

    public void TargetModelChangeNum(int change) => num += change;

    public bool UpdateNumb()
    {
        if (Numb != null) Numb.Text = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return num == 0;
    }

    public void PlayFinish() => animator?.Play(FinishState, 0f);
}
