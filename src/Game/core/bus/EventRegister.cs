namespace Vantor.EventsManager;

public static class EventRegister
{
    public static void EventStartListening<T>(this EventListener<T> caller) => EventManager.AddListener<T>(caller);

    public static void EventStopListening<T>(this EventListener<T> caller) => EventManager.RemoveListener<T>(caller);
}
