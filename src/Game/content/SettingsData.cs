using Vantor.Advertisement;
using Vantor.CrossAdvertisement;

namespace Quillo.Content;

/// <summary>
/// The game's settings (content/data/settings.json, overridable by a file of the same name in the data
/// folder): the app's store identity, the store page prefixes and every link the game opens. Each field's
/// initial value is the built-in setting, used when the files cannot be read.
/// </summary>
public sealed record SettingsData
{
    /// <summary>The app's package identifier in the stores; also what the promotion server is asked about.</summary>
    public string AppIdentifier { get; set; } = "com.vantor.quillo";

    /// <summary>The app's numeric identifier in the other platform's store.</summary>
    public long IosAppId { get; set; } = 1600000001;

    /// <summary>The store's app-details page, ending in the query key the identifier follows.</summary>
    public string PlayStorePrefix { get; set; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>The other store's app page; the numeric identifier follows.</summary>
    public string AppStorePrefix { get; set; } = "https://apps.apple.com/app/id";

    /// <summary>The maker's video channel, opened from the home screen behind the gate.</summary>
    public string YoutubeLink { get; set; } = "https://video.vantor.example/pippapom";

    /// <summary>The about page's links, by the identifier text of their <c>URLName</c>.</summary>
    public Dictionary<string, string> AboutLinks { get; set; } = new(StringComparer.Ordinal)
    {
        ["PebbleYouTube"] = "https://video.vantor.example/pebble",
        ["MarbleYouTube"] = "https://video.vantor.example/marble",
        ["CometYouTube"] = "https://video.vantor.example/comet",
        ["TulipYouTube"] = "https://video.vantor.example/tulip",
        ["VantorSite"] = "https://vantor.example/",
        ["PippaPomYoutube"] = "https://video.vantor.example/pippapom",
        ["PrivacyPolicy"] = "https://vantor.example/privacy",
    };

    /// <summary>The promotion server the more-apps list comes from, the list's learn-more page and the requests' time limits.</summary>
    public PromotionSettings Promotion { get; set; } = new();

    /// <summary>How the desktop house-ad network fills its banner and interstitial, and how often it fails.</summary>
    public HouseAdSettings HouseAds { get; set; } = new();
}
