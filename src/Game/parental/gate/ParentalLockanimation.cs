/*
 * Selects which animator trigger ParentalLock.SetAnimation fires; none fires nothing.
 */
namespace Vantor.ParentalGate;

public enum ParentalLockanimation
{
    none = -1,
    ScreenIn = 0,
    ScreenOut = 1,
}
