using Engine;

namespace Vantor.EventsManager;

/// <summary>
/// The run's typed event bus. Delivery walks the live list without copying it, so a listener
/// added during delivery is called in the same delivery and one removed shifts the rest.
/// </summary>
public static class EventManager
{
    private static Dictionary<Type, List<EventListenerBase>> _subscribersList => RunContext.Current.Get<Subscribers>().Lists;

    /// <summary>This run's listeners by event type.</summary>
    private sealed class Subscribers
    {
        public readonly Dictionary<Type, List<EventListenerBase>> Lists = new();
    }

    public static void AddListener<T>(EventListener<T> listener)
    {
        var type = typeof(T);
        if (!_subscribersList.ContainsKey(type)) _subscribersList[type] = new List<EventListenerBase>();
        if (SubscriptionExists(type, listener)) return;
        _subscribersList[type].Add(listener);
    }

    public static void RemoveListener<T>(EventListener<T> listener)
    {
        var type = typeof(T);
        if (!_subscribersList.TryGetValue(type, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], listener)) continue;
            list.RemoveAt(i);
            if (list.Count == 0) _subscribersList.Remove(type);
            return;
        }
    }

    public static void TriggerEvent<T>(T newEvent)
    {
        if (!_subscribersList.TryGetValue(typeof(T), out var list)) return;
        for (int i = 0; i < list.Count; i++) ((EventListener<T>)list[i]).OnEvent(newEvent);
    }

    public static bool SubscriptionExists(Type type, EventListenerBase receiver)
    {
        if (!_subscribersList.TryGetValue(type, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], receiver)) return true;
        return false;
    }

    /// <summary>Whether the type has an entry (only while it has listeners).</summary>
    internal static bool HasEntry(Type type) => _subscribersList.ContainsKey(type);

    internal static int ListenerCount(Type type) => _subscribersList.TryGetValue(type, out var l) ? l.Count : 0;
}
