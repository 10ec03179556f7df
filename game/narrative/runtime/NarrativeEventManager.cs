using Engine.Reactive;
using R3;
using Tarnwick.Game.Narrative.Model;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>
/// Releases waiting trigger nodes: one waiting list per event data type, released in the order
/// they started waiting (one listener per event), and for remembered kinds a cache, so a trigger
/// that starts waiting after its event is released at once.
/// </summary>
public abstract class NarrativeEventManager : IDisposable
{
    protected readonly Dictionary<Type, List<EventListener>> eventListenersCache = new();
    protected readonly Dictionary<Type, List<IEventData>> eventDataCache = new();
    protected readonly CompositeDisposable disp = new();

    /// <summary>Publishes narrative event data to every initialized bus.</summary>
    public static void CastEvent(IEventData eventData) => MessageBroker.Default.Publish(eventData);

    public static void CastGameEvent(GameEventKey eventKey) => CastEvent(eventKey);

    public virtual void Init() => MessageBroker.Default.Receive<IEventData>().Subscribe(this, static (e, bus) => bus.RegisterAnEvent(e)).AddTo(disp);

    public void RegisterAnEvent(IEventData? eventData)
    {
        if (eventData == null) return;
        var type = eventData.GetType();
        bool released = false;
        if (eventListenersCache.TryGetValue(type, out var listeners))
        {
            int count = listeners.Count;
            for (int i = 0; i < count && i < listeners.Count; i++)
            {
                var listener = listeners[i];
                if (!listener.TriggersOnEvent(eventData)) continue;
                listeners.Remove(listener);
                released = true;
                break;
            }
        }
        if (!eventData.CacheOn) return;
        if (!eventDataCache.TryGetValue(type, out var cache)) eventDataCache[type] = cache = new List<IEventData>();
        if (released && eventData.RemoveAfterUse)
        {
            cache.Remove(eventData);
            return;
        }
        if (eventData.IsSingle && cache.Count > 0) cache[0] = eventData;
        else cache.Add(eventData);
    }

    /// <summary>Completes when the trigger's event arrives (at once when a remembered one satisfies it).</summary>
    public Task StartWaitToEvent(IEventTrigger trigger) => CreateEventListener(trigger).WaitEvent();

    private EventListener CreateEventListener(IEventTrigger trigger)
    {
        var type = trigger.EventDataType;
        if (!eventListenersCache.TryGetValue(type, out var listeners)) eventListenersCache[type] = listeners = new List<EventListener>();
        var listener = new EventListener(trigger);
        if (!CheckEventCache(listener)) listeners.Add(listener);
        return listener;
    }

    private bool CheckEventCache(EventListener listener)
    {
        if (!eventDataCache.TryGetValue(listener.EventDataType, out var cache)) return false;
        foreach (var data in cache)
        {
            if (!listener.TriggersOnEvent(data)) continue;
            if (data.RemoveAfterUse) cache.Remove(data);
            return true;
        }
        return false;
    }

    /// <summary>Listeners waiting now for a data type (for the runner's checks and tests).</summary>
    public int WaitingCount(Type eventDataType) => eventListenersCache.TryGetValue(eventDataType, out var l) ? l.Count : 0;

    public virtual void Tick(float deltaTime)
    {
    }

    public virtual void Dispose() => disp.Dispose();
}
