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
    public Action<string, object?>? AddEvent(string eventName)
    {
        if (_eventsList.ContainsKey(eventName))
        {
            BrimoGamesLoger.DebugError("Event with name= " + eventName + "  is already presented in observer");
            return null;
        }
        Action<string, object?> entry = (name, parameters) => Invoke(eventName, name, parameters);
        _eventsList[eventName] = new EventData<Action<string, object?>>(null, entry);
        return entry;
    }

    public void RegisterAction(string eventName, Action<string, object?> action)
    {
        if (!_eventsList.TryGetValue(eventName, out var data))
        {
            NotAdded(eventName);
            return;
        }
        data.registredActions += action;
    }

    /// <summary>Removes the latest registration of an equal listener (same receiver and method).</summary>
    public void RemoveAction(string eventName, Action<string, object?> action)
    {
        if (!_eventsList.TryGetValue(eventName, out var data))
        {
            NotAdded(eventName);
            return;
        }
        data.registredActions -= action;
    }

    /// <summary>Calls every listener of <paramref name="InvokedName"/> with (<paramref name="eventName"/>, <paramref name="parametrs"/>).</summary>
    public void Invoke(string InvokedName, string eventName, object? parametrs)
    {
        if (!_eventsList.TryGetValue(InvokedName, out var data))
        {
            NotAdded(InvokedName);
            return;
        }
        // The delegate is immutable: listeners added or removed during the delivery count from the next one.
        var listeners = data.registredActions;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<string, object?>)listener)(eventName, parametrs);
            }
            catch (Exception ex)
            {
                ListenerFailed(InvokedName, ex);
            }
        }
    }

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
    public Action<string, object?>? RemoveEvent(string eventName)
    {
        if (!_eventsList.Remove(eventName, out var data))
        {
            NotPresentForRemoval(eventName);
            return null;
        }
        data.registredActions = null;
        return data.connectionCallBack;
    }

    // The second registry: the same rules for listeners with two object parameters.

    public Action<string, object?, object?>? AddEvent2(string eventName)
    {
        if (_eventsList2.ContainsKey(eventName))
        {
            BrimoGamesLoger.DebugError("Event with name= " + eventName + "  is already presented in observer");
            return null;
        }
        Action<string, object?, object?> entry = (name, first, second) => Invoke(eventName, name, first, second);
        _eventsList2[eventName] = new EventData<Action<string, object?, object?>>(null, entry);
        return entry;
    }

    public void RegisterAction(string eventName, Action<string, object?, object?> action)
    {
        if (!_eventsList2.TryGetValue(eventName, out var data))
        {
            NotAdded(eventName);
            return;
        }
        data.registredActions += action;
    }

    public void RemoveAction(string eventName, Action<string, object?, object?> action)
    {
        if (!_eventsList2.TryGetValue(eventName, out var data))
        {
            NotAdded(eventName);
            return;
        }
        data.registredActions -= action;
    }

    public void Invoke(string InvokedName, string eventName, object? parametr1, object? parametr2)
    {
        if (!_eventsList2.TryGetValue(InvokedName, out var data))
        {
            NotAdded(InvokedName);
            return;
        }
        var listeners = data.registredActions;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<string, object?, object?>)listener)(eventName, parametr1, parametr2);
            }
            catch (Exception ex)
            {
                ListenerFailed(InvokedName, ex);
            }
        }
    }

    public Action<string, object?, object?>? RemoveEvent2(string eventName)
    {
        if (!_eventsList2.Remove(eventName, out var data))
        {
            NotPresentForRemoval(eventName);
            return null;
        }
        data.registredActions = null;
        return data.connectionCallBack;
    }

    private static void NotAdded(string eventName) => BrimoGamesLoger.DebugError("Event with name= " + eventName + " wasnt Added");

    private static void NotPresentForRemoval(string eventName) =>
        BrimoGamesLoger.DebugError("Event with name= " + eventName + "  wasnt presented for removal");

    // One failing listener must not keep the others (or the game's level flow) from running.
    private static void ListenerFailed(string eventName, Exception ex) =>
        BrimoGamesLoger.DebugError("A listener of " + eventName + " failed: " + ex);
}
