namespace Vantor.EventsManager;

public interface EventListener<T> : EventListenerBase
{
    void OnEvent(T eventType);
}
