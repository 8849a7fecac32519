/*
 * Lists ad platforms; None is -1, so the default value is Kidoz.
 */
namespace Vantor.Advertisement;

public enum AdvertisementPlatform
{
    None = -1,
    Kidoz = 0,
}
