using Engine;
using Quillo.Content;
using Vantor.Advertisement;
using Vantor.CrossAdvertisement;

namespace Quillo.Scenes;

/// <summary>The settings the run's services are built with: the settings file's, unless a test sets its own before the splash builds them.</summary>
public static class ServiceSettings
{
    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics below.</summary>
    private sealed class RunState
    {
        public PromotionSettings? Promotion;
        public HouseAdSettings? HouseAds;
    }

    /// <summary>By default the settings file's, asking about the game's own identifier.</summary>
    public static PromotionSettings Promotion
    {
        get => S.Promotion ??= GameSettings.Current.Promotion with { BundleId = GameSettings.Current.AppIdentifier };
        set => S.Promotion = value;
    }

    public static HouseAdSettings HouseAds { get => S.HouseAds ??= GameSettings.Current.HouseAds; set => S.HouseAds = value; }
}
