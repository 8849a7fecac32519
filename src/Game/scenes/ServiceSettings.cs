using Engine;
using Vantor.Advertisement;
using Vantor.CrossAdvertisement;

namespace Quillo.Scenes;

/// <summary>The settings the run's services are built with; a test or the command line may set them before the splash builds them.</summary>
public static class ServiceSettings
{
    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics below.</summary>
    private sealed class RunState
    {
        public PromotionSettings? Promotion;
        public HouseAdSettings? HouseAds;
    }

    public static PromotionSettings Promotion { get => S.Promotion ??= new PromotionSettings(); set => S.Promotion = value; }
    public static HouseAdSettings HouseAds { get => S.HouseAds ??= new HouseAdSettings(); set => S.HouseAds = value; }
}
