namespace TripleTray.Sdk.Ads;

/// <summary>Puts a shown advert and the banner on screen.</summary>
public interface IAdPresenter
{
    /// <summary>Shows a full-screen advert; the presenter calls back as the player watches, taps and closes it.</summary>
    void Present(AdPresentation presentation);

    void ShowBanner(int widthPixels, int heightPixels);

    void HideBanner();
}
