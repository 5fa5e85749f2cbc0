/*
 * Stands in for the advert screen in tests: Present stores the request and counts it, and Close
 * ends it by passing the watched flag to its Closed callback.
 */
using TripleTray.Sdk.Ads;

namespace TripleTray.Game.Tests.TestSupport.Platform;

/// <summary>Holds each shown advert until the test watches, taps or closes it.</summary>
sealed class TestAdPresenter : IAdPresenter
{
    public AdPresentation? Current;
    public bool BannerVisible;
    public int Presented;

    public void Present(AdPresentation presentation)
    {
        Current = presentation;
        Presented++;
    }

    public void ShowBanner(int widthPixels, int heightPixels) => BannerVisible = true;

    public void HideBanner() => BannerVisible = false;

    public void Close(bool watched)
    {
        var c = Current ?? throw new InvalidOperationException("no advert on screen");
        // Cleared before the callback runs, so an advert presented from inside the callback stays
        // in Current.
        Current = null;
        c.Closed(watched);
    }
}
