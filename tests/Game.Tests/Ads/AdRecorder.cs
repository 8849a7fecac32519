/*
 * Implements both ad callback interfaces and turns each notice into one line of text in a single
 * list, so a test can check how often something was reported. A test registers one instance with
 * the ad manager, for banners, interstitials or both, and then counts lines by their beginning.
 */
using Vantor.Advertisement;

namespace Game.Tests.Ads;

/// <summary>Writes down every banner and interstitial notice, in order.</summary>
internal sealed class AdRecorder : IBannerAd, IInterstitialAd
{
    public readonly List<string> Events = new();

    public void OnLoadedBannerAd(AdvertisementPlatform platform) => Events.Add("LoadedBanner " + platform);
    public void OnShowBannerAd(AdvertisementPlatform platform) => Events.Add("ShowBanner " + platform);
    public void OnCloseBannerAd(AdvertisementPlatform platform) => Events.Add("CloseBanner " + platform);
    /// <summary>
    /// Keeps the platform and drops the message, whereas the not-available notices and the failed
    /// interstitial load keep the message and drop the platform.
    /// </summary>
    public void OnLoadFailedBannerAd(AdvertisementPlatform platform, string message) => Events.Add("LoadFailedBanner " + platform);
    public void OnBannerNotAvailable(AdvertisementPlatform platform, string message) => Events.Add("BannerNotAvailable " + message);
    public void OnLoadedInterestitialAd(AdvertisementPlatform platform) => Events.Add("LoadedInterstitial " + platform);
    public void OnShowInterestitialAd(AdvertisementPlatform platform) => Events.Add("ShowInterstitial " + platform);
    public void OnCloseInterestitialAd(AdvertisementPlatform platform) => Events.Add("CloseInterstitial " + platform);
    public void OnLoadFailedInterestitialAd(AdvertisementPlatform platform, string message) => Events.Add("LoadFailedInterstitial " + message);
    public void OnInterestitialNotAvailable(AdvertisementPlatform platform, string message) => Events.Add("InterstitialNotAvailable " + message);

    /// <summary>
    /// The match is ordinal and from the start of the line, so a longer prefix narrows the count to
    /// one platform or message.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
