using System.Globalization;
using System.Numerics;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// What the current chest of a track holds and how far it is: one reward in the small bubble, more in the wide
/// one, and how many levels or stars are still missing. The id it is opened with is kept but the current chest is shown.
/// </summary>
public abstract class ChestDetailBase : UIBases
{
    public const string ParentOne = "parentOne", ParentTwo = "parentTwo", BubbleOne = "Bubble1", BubbleTwo = "Bubble2", DescName = "desc_txt";

    public int type;
    public int id;
    public BoxProcressData? progress;
    public BoxRewardDataInterface? config;
    public List<RewardItem> rewards = new();

    protected abstract string TitleKey { get; }

    /// <summary>The level chest view starts from hidden cells; the star chest view leaves them as they are.</summary>
    protected virtual bool HideCellsFirst => false;

    protected virtual string CountText(int itemId, int count) => RewardItem.CountText(itemId, count);

    /// <summary>The text key saying how much is missing, given as its parameter.</summary>
    protected abstract string DescKey(int missing);

    public override void Initial()
    {
        SetTextMeshProUGUI("Title", TitleKey);
        SetTextMeshProUGUI("Contents_Txt", "Chest_Contents");
    }

    public override void OnData(object? param)
    {
        id = param is int i ? i : 0;
        var ctrl = GameCtrl.Instance?.BoxCtrl;
        progress = ctrl?.GetData(type);
        config = ctrl?.GetCurrentChestConfig(type);
        foreach (var cell in rewards)
        {
            if (cell.Node.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = Vector2.Zero;
            if (HideCellsFirst) cell.Node.SetActive(false);
        }
        if (config == null || progress == null) return;
        bool one = config.rewards.Count == 1;
        GetGameObject(BubbleOne)?.SetActive(one);
        GetGameObject(BubbleTwo)?.SetActive(!one);
        var parent = GetGameObject(one ? ParentOne : ParentTwo);
        int n = 0;
        foreach (var (item, count) in config.rewards)
        {
            if (n >= rewards.Count || parent == null) break;
            var cell = rewards[n++];
            cell.Update(new CommonRewardItemData(item, count));
            cell.UpdateText(CountText(item, count));
            cell.Node.SetParent(parent);
            if (cell.Node.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = Vector2.Zero;
            cell.Node.SetActive(true);
        }
        for (; n < rewards.Count; n++) rewards[n].Node.SetActive(false);
        int missing = config.need - progress.progress;
        SetTextMeshProUGUI(DescName, DescKey(missing), Number(missing));
    }

    protected static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
