using Varnok.Engine;

namespace Varnok.Game.Toolkit;

/// <summary>
/// Holds one toolkit singleton per running game: the value lives with the running host, so a test
/// that builds the game again on a new host (or next to another host) gets a fresh one instead of
/// listeners and managers left over from another game. Without a host it is one process-wide value.
/// </summary>
internal struct ToolkitScope<T> where T : class
{
    private T? _hostless;

    /// <summary>The value of the running host, or null when none was made for it yet.</summary>
    public readonly T? Value => GameHost.TryCurrent is { } host ? host.Local<Slot>().Value : _hostless;

    public void Set(T? value)
    {
        if (GameHost.TryCurrent is { } host) host.Local<Slot>().Value = value;
        else _hostless = value;
    }

    private sealed class Slot
    {
        public T? Value;
    }
}
