namespace TripleTray.Sdk.Ads;

/// <summary>A presenter without a screen: every advert plays to its end and closes itself.</summary>
public sealed class AutoAdPresenter : IAdPresenter
{
    readonly ISdkScheduler m_Scheduler;

    public AutoAdPresenter(ISdkScheduler scheduler) => m_Scheduler = scheduler;

    public bool BannerVisible { get; private set; }

    public void Present(AdPresentation presentation) =>
        m_Scheduler.After(presentation.DurationSeconds, () => presentation.Closed(true));

    public void ShowBanner(int widthPixels, int heightPixels) => BannerVisible = true;

    public void HideBanner() => BannerVisible = false;
}
