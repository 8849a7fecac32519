namespace Vantor.EventsManager;

/// <summary>Marker for a listener of any event type.</summary>
public interface EventListenerBase
{
}
