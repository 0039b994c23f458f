namespace Varnok.Engine.Content;

public sealed partial class AssetCatalog
{
    private readonly Dictionary<string, CatalogEntry> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentException> _sceneProblems = new(StringComparer.Ordinal);

    // A live scene holds its content scene (and through it every config its objects refer to),
    // so that configs keep their identity while the scene runs; the hold ends with the scene.
    private readonly List<(Scene Scene, string Address)> _sceneHolds = [];

    /// <summary>The address of the content scene named <paramref name="sceneName"/>, or null.</summary>
    public string? SceneAddress(string sceneName) => _scenes.TryGetValue(sceneName, out var e) ? e.Address : null;

    private void AddScene(CatalogEntry entry)
    {
        var name = entry.SceneName!;
        if (_scenes.TryGetValue(name, out var first))
        {
            var problem = new ContentException(entry.File, "$.name", $"duplicate scene name \"{name}\", also used by {first.File}");
            _problems.Add(problem);
            _sceneProblems.TryAdd(name, problem);
            return;
        }
        _scenes.Add(name, entry);
    }

    private SceneBuilder? ResolveScene(string name)
    {
        if (_sceneProblems.TryGetValue(name, out var problem)) return _ => throw problem;
        if (!_scenes.TryGetValue(name, out var entry)) return null;
        return scene => BuildScene(entry.Address, scene);
    }

    private void BuildScene(string address, Scene scene)
    {
        var template = Load<SceneTemplate>(address);
        _sceneHolds.Add((scene, address));
        template.InstantiateInto(scene);
    }

    private void ReleaseUnloadedScenes()
    {
        for (var i = _sceneHolds.Count - 1; i >= 0; i--)
        {
            var (scene, address) = _sceneHolds[i];
            if (scene.IsLoaded) continue;
            _sceneHolds.RemoveAt(i);
            Release(address);
        }
    }
}
