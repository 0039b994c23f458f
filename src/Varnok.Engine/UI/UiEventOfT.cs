/*
 * Holds listeners in an array that each change replaces rather than edits, so an Invoke under way
 * finishes on the array it started with.
 */
namespace Varnok.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that passes a value (a slider's new value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes the first equal entry only: a listener added twice still runs once.
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var list = new List<Action<T>>(_listeners);
        list.RemoveAt(i);
        _listeners = [.. list];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            // Caught per listener, so a throw skips neither later listeners nor the caller's
            // remaining code.
            try
            {
                snapshot[i](value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "UI event listener");
            }
        }
    }
}
