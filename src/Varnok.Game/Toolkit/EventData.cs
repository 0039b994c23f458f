namespace Varnok.Game.Toolkit;

/// <summary>One event of the bus: its listeners in registration order and the entry point that announces it.</summary>
public sealed class EventData<T> where T : Delegate
{
    public EventData(T? _registredActions, T _connectionCallBack)
    {
        registredActions = _registredActions;
        connectionCallBack = _connectionCallBack;
    }

    public T? registredActions { get; set; }

    public T connectionCallBack { get; }
}
