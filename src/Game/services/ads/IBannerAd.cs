namespace Vantor.Advertisement;

/// <summary>What becomes of the banner that a screen asked for.</summary>
public interface IBannerAd
{
    void OnLoadedBannerAd(AdvertisementPlatform platform);
    void OnShowBannerAd(AdvertisementPlatform platform);
    void OnCloseBannerAd(AdvertisementPlatform platform);
    void OnLoadFailedBannerAd(AdvertisementPlatform platform, string message);
    void OnBannerNotAvailable(AdvertisementPlatform platform, string message);
}
