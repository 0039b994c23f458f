using System.Collections;
using Varnok.Engine;

namespace Varnok.Game.Flow;

/// <summary>Loads scenes by name, replacing every scene but the objects kept across loads.</summary>
public sealed class SceneLoader(IRoutineRunner runner)
{
    /// <summary>Loads the scene unless it is already the active one, then calls back in the frame the load completes.</summary>
    public void Load(string name, Action? onLoaded = null) => runner.StartRoutine(LoadScene(name, onLoaded, reloadActive: false));

    /// <summary>Loads the scene even if it is the active one.</summary>
    public void Reload(string name, Action? onLoaded = null) => runner.StartRoutine(LoadScene(name, onLoaded, reloadActive: true));

    private static IEnumerator LoadScene(string name, Action? onLoaded, bool reloadActive)
    {
        var scenes = GameHost.Current.Scenes;
        if (!reloadActive && scenes.ActiveSceneName == name)
        {
            onLoaded?.Invoke();
            yield break;
        }
        var load = scenes.LoadScene(name);
        while (!load.IsDone) yield return null;
        onLoaded?.Invoke();
    }
}
