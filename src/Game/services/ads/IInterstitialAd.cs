namespace Vantor.Advertisement;

/// <summary>What becomes of an interstitial that a screen asked for.</summary>
public interface IInterstitialAd
{
    void OnLoadedInterestitialAd(AdvertisementPlatform platform);
    void OnShowInterestitialAd(AdvertisementPlatform platform);
    void OnCloseInterestitialAd(AdvertisementPlatform platform);
    void OnLoadFailedInterestitialAd(AdvertisementPlatform platform, string message);
    void OnInterestitialNotAvailable(AdvertisementPlatform platform, string message);
}
