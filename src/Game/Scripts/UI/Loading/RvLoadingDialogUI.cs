using Kestrel.Utils;
using Kestrel.Platform;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// Waits for a rewarded video and plays it, or covers the screen while a store purchase runs. Its wait counts
/// real time (a paused game or a zero time scale cannot hold it) and always has an end.
/// </summary>
public class RvLoadingDialogUI : UIBases
{
    public const float AdWaitSeconds = 5f;
    /// <summary>A store that never answers must not hold the player forever, whatever the channel.</summary>
    public const float PurchaseWaitSeconds = 60f;

    public RvLoadingUIData? uiData;
    public bool OverTime;
    public bool isAdReady;
    public float maxWaitTime = 7f;
    public float checkTime = 1f;
    public float currentTime;
    public float lastCheckTime;

    sealed class State
    {
        public bool Waiting;
    }

    static State S => PerWorld<State>.Current;

    /// <summary>A purchase cover is up: a second purchase must not start until it has gone.</summary>
    public static bool IsCoveringPurchase => S.Waiting;

    public override void Initial() { }

    public override void OnData(object? param)
    {
        uiData = param as RvLoadingUIData;
        UIInit();
    }

    bool IsAds => uiData?.isAds ?? false;

    public void UIInit()
    {
        GetGameObject(CloseBtnName)?.SetActive(IsAds);
        GetGameObject("Content")?.SetActive(IsAds);
        OverTime = isAdReady = false;
        currentTime = lastCheckTime = 0f;
        maxWaitTime = IsAds || PlatformManager.GetSDKType() != DistChannel.Apple ? AdWaitSeconds : PurchaseWaitSeconds;
        checkTime = 1f;
        S.Waiting = !IsAds;
        if (IsAds) TryPlayAd();
    }

    protected override void Update()
    {
        if (OverTime || IsCloseing) return;
        currentTime += Time.UnscaledDeltaTime;
        if (currentTime > maxWaitTime)
        {
            OverTime = true;
            OnOverTime();
        }
        else if (currentTime > lastCheckTime + checkTime)
        {
            lastCheckTime = currentTime;
            TryPlayAd();
        }
    }

    public void TryPlayAd()
    {
        if (!IsAds)
        {
            Debugger.Log("Ads", "load ads, not support ad type.");
            return;
        }
        isAdReady = PlatformManager.Instance.IsRewardAdReady();
        if (isAdReady)
        {
            Debugger.Log("Ads", "start play ads");
            PlayAd();
        }
        else
        {
            Debugger.Log("Ads", "start load ads");
            PlatformManager.Instance.LoadRewardAds(null);
        }
    }

    public void PlayAd()
    {
        if (!OverTime) uiData?.action?.Invoke();
        CloseNow();
    }

    public void DealCallback()
    {
        if (!IsAds || uiData == null) return;
        if (isAdReady)
        {
            uiData.ReadyState?.Invoke(true);
            uiData.RewardAdCallback?.Invoke(RewardVideoStatus.Other);
        }
        else
        {
            uiData.ReadyState?.Invoke(false);
            uiData.RewardAdCallback?.Invoke(RewardVideoStatus.NotReady);
        }
    }

    public void OnOverTime()
    {
        bool ads = IsAds;
        OnStartCloseUI();
        if (ads) ShowBanner("RV_failed_des");
    }

    public override void OnStartCloseUI()
    {
        if (IsCloseing) return;
        DealCallback();
        CloseNow();
    }

    void CloseNow()
    {
        if (IsCloseing) return;
        S.Waiting = false;
        CloseDuration = 0f;
        base.OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        S.Waiting = false;
        base.OnCloseUI();
    }

    // Closed at once by the view manager (a store answer closes the cover this way), the cover is gone too.
    public override void OnRecycle()
    {
        S.Waiting = false;
        base.OnRecycle();
    }

    public override void CloseView()
    {
        S.Waiting = false;
        base.CloseView();
    }
}
