namespace Varnok.Engine;

/// <summary>A scene load in flight: done on a later frame than the one it was asked for in.</summary>
public sealed class SceneLoad
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    public Task Task => _done.Task;

    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        IsDone = true;
        _done.TrySetResult();
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"completion of the load of scene '{SceneName}'");
        }
    }
}
