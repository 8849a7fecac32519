namespace Vantor.Advertisement;

/// <summary>The house-ad network's callbacks, each with one text.</summary>
public enum HouseAdEvent
{
    InitSuccess,
    InitError,
    BannerReady,
    BannerClose,
    BannerError,
    InterstitialReady,
    InterstitialClose,
    InterstitialLoadFailed,
    InterstitialNoOffers,
    InterstitialOpen,
}
