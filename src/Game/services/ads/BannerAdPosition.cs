/*
 * Names the screen edge for a banner; the default is Top.
 */
namespace Vantor.Advertisement;

public enum BannerAdPosition
{
    Top = 0,
    Bottom = 1,
}
