namespace Varnok.Engine;

public sealed partial class GameHost
{
    private static int _nextLocalSlot;

    private object?[] _locals = [];

    /// <summary>
    /// This host's own instance of <typeparamref name="T"/>, made on first use and gone with the host:
    /// the state of the layers above the engine that belongs to one running game (the game's service
    /// container, its run flags), so two hosts in one process share none of it. A look-up is an array
    /// index, cheap enough for every frame. Call it on the host's main thread.
    /// </summary>
    public T Local<T>() where T : class, new()
    {
        var slot = LocalSlot<T>.Index;
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        return (T)(_locals[slot] ??= new T());
    }

    private static class LocalSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextLocalSlot) - 1;
    }
}
