/*
 * Sound switch with two states; a default-initialised value is Off, since Off is zero.
 */
namespace Quillo.Sound;

public enum Volume
{
    Off = 0,
    On = 1,
}
