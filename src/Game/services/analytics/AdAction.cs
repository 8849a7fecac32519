/*
 * Lists ad actions; GameAnalyticsManager sends the member's name, not its number.
 */
namespace Vantor.Analytics;

public enum AdAction
{
    Undefined = 0,
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
    Request = 5,
    Loaded = 6,
}
