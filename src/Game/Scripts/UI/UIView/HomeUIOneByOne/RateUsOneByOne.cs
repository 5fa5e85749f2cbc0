/*
 * Registers with the arrival sequence in Init. When its turn comes, it either opens the rating
 * dialog with the continuation as parameter or calls the continuation at once, so the steps after
 * it still run. The decision is read from the current level and from saved flags, one for having
 * rated and one for each level.
 */
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>Offers the rating dialog once at each listed level, never on an arrival from loading, never after a rating.</summary>
public class RateUsOneByOne : OneByOneObserver
{
    public const string RatedKey = "RateUs";
    public const string ShownKeyFormat = "RateUs_{0}";

    public List<int> levels = new();

    public int OneByOnOrder => OneByOneOrderConst.RateUs;

    public void Init()
    {
        levels = FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.RateUs_EnableLevel) ?? new List<int>();
        OneByOneMgr.Instance.RegisterOneByOne(this);
    }

    static Preferences? Prefs => World.Current?.Storage?.Preferences;

    public bool IsMustOneByOne(OneByOneData data)
    {
        int level = GameCtrl.Instance?.GetMainCurrentLevel() ?? 1;
        var prefs = Prefs;
        if (data.IsFromLoding || !levels.Contains(level) || prefs == null || prefs.GetInt(RatedKey, 0) != 0) return false;
        // At level 12 the key is RateUs_12; an absent entry reads as 0 and so counts as not yet
        // offered.
        return prefs.GetInt(string.Format(ShownKeyFormat, level), 0) == 0;
    }

    public void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        if (IsMustOneByOne(data)) UIManager.Instance?.Show(GameViewConfigEnum.RateUsDialog, NextCallBack);
        else NextCallBack();
    }

    public void StopOneByOne() { }

    public void PlayEntranceAnim(Action NextCallBack) { }
}
