/*
 * Grades an error event; the member's name is sent as the event's status.
 */
namespace Vantor.Analytics;

public enum ErrorSeverity
{
    Undefined = 0,
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
    Critical = 5,
}
