namespace Vantor.AboutUs;

/// <summary>The about panel's links; the identifier text is the link's name in the settings.</summary>
public enum URLName
{
    PebbleYouTube = 0,
    MarbleYouTube = 1,
    CometYouTube = 2,
    TulipYouTube = 3,
    VantorSite = 4,
    PippaPomYoutube = 5,
    PrivacyPolicy = 6,
}
