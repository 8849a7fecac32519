/*
 * Gives the stage of a progression event, sent by name as its status.
 */
namespace Vantor.Analytics;

public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
