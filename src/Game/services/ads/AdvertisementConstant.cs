namespace Vantor.Advertisement;

public static class AdvertisementConstant
{
    /// <summary>Seconds between a failed, missing or closed ad and the next load.</summary>
    public const float ADS_LOAD_WAITING_TIME = 1.0f;
}
