/*
 * Gives the direction of a resource event, sent by name as its status.
 */
namespace Vantor.Analytics;

public enum ResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}
