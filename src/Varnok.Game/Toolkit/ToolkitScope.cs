using Varnok.Engine;

namespace Varnok.Game.Toolkit;

/// <summary>
/// Holds one toolkit singleton per running game. A game runs one host per process, so this is a
/// process-wide singleton in play; a test that builds the game again on a new host gets a fresh
/// one instead of listeners and managers left over from the host before.
/// </summary>
internal struct ToolkitScope<T> where T : class
{
    private T? _value;
    private GameHost? _owner;

    /// <summary>The value of the running host, or null when none was made for it yet.</summary>
    public readonly T? Value => _value != null && IsCurrent ? _value : null;

    private readonly bool IsCurrent => GameHost.TryCurrent is not { } host || ReferenceEquals(host, _owner);

    public void Set(T? value)
    {
        _value = value;
        _owner = GameHost.TryCurrent;
    }
}
