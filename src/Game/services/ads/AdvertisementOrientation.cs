/*
 * Names two screen orientations for ads; landscape is the default value.
 */
namespace Vantor.Advertisement;

public enum AdvertisementOrientation
{
    Landscape = 0,
    Portrait = 1,
}
