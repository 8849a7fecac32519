/*
 * Checks how the static event bus delivers: who is called, in what order, and what happens when
 * listeners come or go during a delivery. Each case subscribes named listeners to a private event,
 * raises it once and compares the names they wrote into a shared list. All listeners are then
 * removed, and the bus must hold no entry for the event type. A second test does the same with a
 * real game event that carries null.
 */
using Quillo.GameEvent;
using Vantor.EventsManager;

namespace Game.Tests;

public class EventBusTests
{
    /// <summary>
    /// Being private, this event cannot gain listeners from other test classes.
    /// </summary>
    private struct Ping { public int N; }

    private sealed class Listener : EventListener<Ping>
    {
        public readonly string Name;
        public readonly List<string> Log;
        /// <summary>
        /// Runs inside OnEvent after the name is logged, so a listener can change subscriptions in
        /// the middle of a delivery.
        /// </summary>
        public Action<Listener>? During;
        public Listener(string name, List<string> log) { Name = name; Log = log; }
        public void OnEvent(Ping e) { Log.Add(Name); During?.Invoke(this); }
    }

    /// <summary>
    /// The names must match the switch labels exactly. An unmatched name subscribes nobody, and a
    /// case that expects no calls would then still pass.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // case name, expected calls of one raise
        { "twice subscribed is called once", new[] { "A" } },
        { "unsubscribe once removes a double subscription", Array.Empty<string>() },
        { "removing one never added changes nothing", new[] { "A" } },
        { "subscription order is delivery order", new[] { "A", "B" } },
        { "added during delivery is called in it", new[] { "A", "New" } },
        { "self-removal skips the next one", new[] { "A", "C" } },
        { "no listeners, nothing happens", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bus_delivery(string name, string[] expected)
    {
        var log = new List<string>();
        var a = new Listener("A", log);
        var b = new Listener("B", log);
        var c = new Listener("C", log);
        var all = new List<Listener> { a, b, c };
        switch (name)
        {
            case "twice subscribed is called once": a.EventStartListening(); a.EventStartListening(); break;
            case "unsubscribe once removes a double subscription": a.EventStartListening(); a.EventStartListening(); a.EventStopListening(); break;
            // B is removed twice: once while nobody is subscribed, and once while A is.
            case "removing one never added changes nothing": b.EventStopListening(); a.EventStartListening(); b.EventStopListening(); break;
            case "subscription order is delivery order": a.EventStartListening(); b.EventStartListening(); break;
            case "added during delivery is called in it":
                var fresh = new Listener("New", log);
                // Added to the list so that the cleanup also removes the listener that joins
                // during delivery.
                all.Add(fresh);
                a.During = _ => fresh.EventStartListening();
                a.EventStartListening();
                break;
            case "self-removal skips the next one":
                // When A leaves, B moves up into its place and the delivery goes on with the next
                // position, so C is called and B is not.
                a.During = self => self.EventStopListening();
                a.EventStartListening(); b.EventStartListening(); c.EventStartListening();
                break;
        }
        try
        {
            EventManager.TriggerEvent(new Ping { N = 1 });
            Assert.Equal(expected, log);
        }
        finally
        {
            // Stopping a listener that is not subscribed is harmless, so all of them can be
            // stopped whatever the case did.
            foreach (var l in all) l.EventStopListening();
        }
        Assert.False(EventManager.HasEntry(typeof(Ping)));
    }

    private sealed class LoadedListener : EventListener<OnLevelLoadedEvent>
    {
        /// <summary>
        /// Letter is null from the start, so only this flag shows that the event arrived.
        /// </summary>
        public bool Heard;
        public Quillo.Letters.Letter? Letter;
        public void OnEvent(OnLevelLoadedEvent e) { Heard = true; Letter = e.Letter; }
    }

    [Fact]
    public void A_game_event_carries_its_payload_and_null_letters_arrive_as_null()
    {
        var l = new LoadedListener();
        l.EventStartListening();
        try
        {
            OnLevelLoadedEvent.Trigger(null);
            Assert.True(l.Heard);
            Assert.Null(l.Letter);
        }
        finally { l.EventStopListening(); }
        Assert.False(EventManager.HasEntry(typeof(OnLevelLoadedEvent)));
    }
}
