namespace Varnok.Game.Toolkit;

/// <summary>
/// The toolkit's named-event bus. A backend adds an event by name and keeps the entry point it gets
/// back; managers register listeners on the name; calling the entry point delivers to every listener
/// in registration order, synchronously. Misuse (an unknown or duplicate name) is logged as a
/// toolkit error and the call does nothing else. Main thread only.
/// </summary>
public sealed class EventsObserver
{
    private static ToolkitScope<EventsObserver> _instance;

    private readonly Dictionary<string, EventData<Action<string, object?>>> _eventsList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EventData<Action<string, object?, object?>>> _eventsList2 = new(StringComparer.Ordinal);

    internal EventsObserver()
    {
    }

    /// <summary>The bus, made on first read; an assignment only takes effect while there is none.</summary>
    public static EventsObserver Instance
    {
        get
        {
            if (_instance.Value is { } bus) return bus;
            var made = new EventsObserver();
            _instance.Set(made);
            return made;
        }
        set
        {
            if (_instance.Value == null) _instance.Set(value);
        }
    }

    /// <summary>Adds an event and returns its entry point, or null (logged) when the name is taken.</summary>
    public Action<string, object?>? AddEvent(string eventName) =>
        AddEvent(_eventsList, eventName, (name, parameters) => Invoke(eventName, name, parameters));

    public void RegisterAction(string eventName, Action<string, object?> action) => RegisterAction(_eventsList, eventName, action);

    /// <summary>Removes the latest registration of an equal listener (same receiver and method).</summary>
    public void RemoveAction(string eventName, Action<string, object?> action) => RemoveAction(_eventsList, eventName, action);

    /// <summary>Calls every listener of <paramref name="InvokedName"/> with (<paramref name="eventName"/>, <paramref name="parametrs"/>).</summary>
    public void Invoke(string InvokedName, string eventName, object? parametrs) =>
        Deliver(_eventsList, InvokedName, listener => listener(eventName, parametrs));

    /// <summary>Announces an event by name, as its entry point would.</summary>
    public void InvokeEvent(string eventName, string param1, object? param2)
    {
        if (!_eventsList.TryGetValue(eventName, out var data))
        {
            BrimoGamesLoger.DebugError("Event with name= " + eventName + "  is not present in observer");
            return;
        }
        data.connectionCallBack(param1, param2);
    }

    /// <summary>Drops the event and its listeners and returns its former entry point (which then reports the event as not added).</summary>
    public Action<string, object?>? RemoveEvent(string eventName) => RemoveEvent(_eventsList, eventName);

    // The second registry: the same rules for listeners with two object parameters.

    public Action<string, object?, object?>? AddEvent2(string eventName) =>
        AddEvent(_eventsList2, eventName, (name, first, second) => Invoke(eventName, name, first, second));

    public void RegisterAction(string eventName, Action<string, object?, object?> action) => RegisterAction(_eventsList2, eventName, action);

    public void RemoveAction(string eventName, Action<string, object?, object?> action) => RemoveAction(_eventsList2, eventName, action);

    public void Invoke(string InvokedName, string eventName, object? parametr1, object? parametr2) =>
        Deliver(_eventsList2, InvokedName, listener => listener(eventName, parametr1, parametr2));

    public Action<string, object?, object?>? RemoveEvent2(string eventName) => RemoveEvent(_eventsList2, eventName);

    private static T? AddEvent<T>(Dictionary<string, EventData<T>> events, string eventName, T entry) where T : Delegate
    {
        if (events.ContainsKey(eventName))
        {
            BrimoGamesLoger.DebugError("Event with name= " + eventName + "  is already presented in observer");
            return null;
        }
        events[eventName] = new EventData<T>(null, entry);
        return entry;
    }

    private static void RegisterAction<T>(Dictionary<string, EventData<T>> events, string eventName, T action) where T : Delegate
    {
        if (!events.TryGetValue(eventName, out var data))
        {
            NotAdded(eventName);
            return;
        }
        data.registredActions = (T?)Delegate.Combine(data.registredActions, action);
    }

    private static void RemoveAction<T>(Dictionary<string, EventData<T>> events, string eventName, T action) where T : Delegate
    {
        if (!events.TryGetValue(eventName, out var data))
        {
            NotAdded(eventName);
            return;
        }
        data.registredActions = (T?)Delegate.Remove(data.registredActions, action);
    }

    private static T? RemoveEvent<T>(Dictionary<string, EventData<T>> events, string eventName) where T : Delegate
    {
        if (!events.Remove(eventName, out var data))
        {
            NotPresentForRemoval(eventName);
            return null;
        }
        data.registredActions = null;
        return data.connectionCallBack;
    }

    // Every listener in registration order, each on its own: one that throws does not stop the rest.
    // The delegate is immutable, so listeners added or removed during the delivery count from the next one.
    private static void Deliver<T>(Dictionary<string, EventData<T>> events, string invokedName, Action<T> call) where T : Delegate
    {
        if (!events.TryGetValue(invokedName, out var data))
        {
            NotAdded(invokedName);
            return;
        }
        var listeners = data.registredActions;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                call((T)listener);
            }
            catch (Exception ex)
            {
                ListenerFailed(invokedName, ex);
            }
        }
    }

    private static void NotAdded(string eventName) => BrimoGamesLoger.DebugError("Event with name= " + eventName + " wasnt Added");

    private static void NotPresentForRemoval(string eventName) =>
        BrimoGamesLoger.DebugError("Event with name= " + eventName + "  wasnt presented for removal");

    // One failing listener must not keep the others (or the game's level flow) from running.
    private static void ListenerFailed(string eventName, Exception ex) =>
        BrimoGamesLoger.DebugError("A listener of " + eventName + " failed: " + ex);
}
