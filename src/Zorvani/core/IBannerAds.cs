namespace Zorvani.Core;

/// <summary>The ad facade's banner, shown while a popup is open.</summary>
public interface IBannerAds
{
    void ShowBanner();

    void HideBanner();
}
