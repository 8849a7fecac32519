/*
 * Names the failure reason that an ad event carries as its last text.
 */
namespace Vantor.Analytics;

public enum AdError
{
    Undefined = 0,
    Unknown = 1,
    Offline = 2,
    NoFill = 3,
    InternalError = 4,
    InvalidRequest = 5,
    UnableToPrecache = 6,
}
