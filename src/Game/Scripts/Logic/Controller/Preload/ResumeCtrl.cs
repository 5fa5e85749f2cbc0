using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>Notes when the app left and came back, and on every return clears the record of why focus was lost.</summary>
public class ResumeCtrl
{
    GameCtrl? gameCtrl;
    DateTime lastLoseFocusTime = TimeUtil.DeviceClock.Now;
    DateTime lastGotFocusTime = TimeUtil.DeviceClock.Now;
    int resumeAdsCD;
    List<string> adsBlockViews = new();
    /// <summary>Away time below which a return counts as a normal resume; nothing configures it.</summary>
    public int resumeRebootCD;
    List<string> adsBlockLevels = new();

    public DateTime LastLoseFocusTime => lastLoseFocusTime;
    public DateTime LastGotFocusTime => lastGotFocusTime;

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        adsBlockViews = FeatureConfigMgr.GetValueListByKey<string>(FeatureConfigEnum.InterstitialAds_BlockViewArray);
        resumeAdsCD = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.InterstitialAds_AppResume_CDInSecond);
        ApplicationMgr.Instance.RegisterApplicationPause(OnPause);
        ApplicationMgr.Instance.RegisterApplicationFocus(OnFocus);
    }

    public void OnPause(bool pause)
    {
        var now = TimeUtil.DeviceClock.Now;
        if (pause)
        {
            lastLoseFocusTime = now;
            return;
        }
        // No reboot threshold is configured, so a normal-resume report never goes out.
        if (resumeRebootCD > 0 && (now - lastLoseFocusTime).TotalSeconds < resumeRebootCD &&
            (now - lastLoseFocusTime).TotalSeconds >= resumeAdsCD && (now - lastGotFocusTime).TotalSeconds > 3 &&
            gameCtrl?.FocusLoseType == FocusLoseType.None)
            GameCtrl.Analytics.OnAppResumeNormal();
        gameCtrl?.SetFocusType(FocusLoseType.None);
        lastGotFocusTime = now;
    }

    public void OnFocus(bool isFocus)
    {
    }

    public bool CheckAdsBlock(int topViewID) =>
        adsBlockViews != null && adsBlockViews.Contains(((GameViewConfigEnum)topViewID).ToString());
}
