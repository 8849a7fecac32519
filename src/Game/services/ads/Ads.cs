/*
 * Gives ads an off and an on state, off being the default value.
 */
namespace Vantor.Advertisement;

public enum Ads
{
    Off = 0,
    On = 1,
}
