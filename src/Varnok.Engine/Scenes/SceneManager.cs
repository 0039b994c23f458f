namespace Varnok.Engine;

/// <summary>
/// The loaded scenes: the active one and the scene of objects kept across scene loads. Loading a
/// scene by name replaces every root that is not kept; the swap happens at the end of the frame
/// it was asked for in and the load completes during the next frame.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "KeptAcrossScenes";

    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<Func<string, SceneBuilder?>> _resolvers = [];
    private (SceneLoad Load, SceneBuilder Builder)? _pending;
    private SceneLoad? _swapped;

    internal SceneManager()
    {
        ActiveScene = new Scene("Empty");
        KeptScene = new Scene(KeptSceneName);
    }

    public Scene ActiveScene { get; private set; }

    public Scene KeptScene { get; }

    public string ActiveSceneName => ActiveScene.Name;

    public bool IsLoading => _pending != null || _swapped != null;

    /// <summary>Registers a scene built by code under a name.</summary>
    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    /// <summary>Adds a resolver that may know scenes by name (the content catalog's scene templates).</summary>
    public void AddResolver(Func<string, SceneBuilder?> resolver) => _resolvers.Add(resolver);

    public bool Exists(string name) => Resolve(name) != null;

    private SceneBuilder? Resolve(string name)
    {
        if (_builders.TryGetValue(name, out var b)) return b;
        foreach (var r in _resolvers)
        {
            var found = r(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Asks for a scene; an unknown name is an error at once. A later request in the same frame wins.</summary>
    public SceneLoad LoadScene(string name)
    {
        var builder = Resolve(name) ?? throw new ArgumentException($"there is no scene '{name}'", nameof(name));
        var load = new SceneLoad(name);
        _pending = (load, builder);
        return load;
    }

    /// <summary>Builds a scene now, replacing the active one (the host's first scene, and tests).</summary>
    internal void LoadNow(string name)
    {
        var builder = Resolve(name) ?? throw new ArgumentException($"there is no scene '{name}'", nameof(name));
        Swap(name, builder);
    }

    /// <summary>Moves a root object (or the root of the given object) into the scene that survives loads.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root != obj) Log.Warning($"'{obj.Name}' is not a root; keeping its root '{root.Name}' across scenes instead");
        root.MoveToScene(KeptScene);
    }

    internal void EndOfFrame()
    {
        if (_pending is not { } p) return;
        _pending = null;
        Swap(p.Load.SceneName, p.Builder);
        _swapped = p.Load;
    }

    internal void CompleteSwapped()
    {
        var done = _swapped;
        if (done == null) return;
        _swapped = null;
        done.Complete();
    }

    private void Swap(string name, SceneBuilder builder)
    {
        var old = ActiveScene;
        foreach (var root in old.SnapshotRoots()) root.DestroyNow();
        old.IsLoaded = false;
        ActiveScene = new Scene(name);
        try
        {
            builder(ActiveScene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene '{name}'");
        }
    }

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return KeptScene;
        }
    }

    /// <summary>The first component of type T on an active object, searching the active scene then the kept one.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.RootObjects) root.GetComponentsInChildren(list, includeInactive);
        }
        return list;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindTag(root, tag);
                if (found != null) return found;
            }
        }
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.RootObjects) CollectTag(root, tag, list);
        }
        return list;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Tag == tag) return go;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var f = FindTag(children[i].GameObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Tag == tag) list.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectTag(children[i].GameObject, tag, list);
    }

    internal void DestroyAll()
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.SnapshotRoots()) root.DestroyNow();
        }
    }
}
