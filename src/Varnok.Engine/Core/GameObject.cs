using System.Numerics;

namespace Varnok.Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, an activation flag, a <see cref="Transform"/>
/// and an ordered list of components. Created with <c>new GameObject(name)</c> it joins the active
/// scene of the running host as a root; an object outside any scene (a template) runs no callbacks.
/// </summary>
public sealed partial class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0..31 (physics queries and cameras filter by it).</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0..31");
    }

    public Transform Transform { get; private set; }

    /// <summary>The scene this object lives in, or null for templates and objects not yet placed.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents, in a live scene, and not destroyed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once a destroy of this object has been carried out.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from <see cref="Destroy(GameObject, float)"/> until the destroy is carried out.</summary>
    public bool IsDestroyQueued { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>
    /// Counts objects destroyed so far, in every host: while it stands still, an object seen alive
    /// is still alive, so whoever keeps objects around need not look at each again.
    /// </summary>
    public static int DestroyedCount => Volatile.Read(ref _destroyedCount);

    private static int _destroyedCount;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates an object as a root of the running host's active scene (or detached if there is none).</summary>
    public GameObject(string name = "GameObject")
        : this(name, GameHost.TryCurrent?.Scenes.ActiveScene)
    {
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        AttachComponent(Transform);
        if (scene != null)
        {
            Scene = scene;
            scene.AddRoot(this);
            UpdateActiveInHierarchy();
        }
    }

    /// <summary>Creates an object in no scene: content templates and clones under construction.</summary>
    public static GameObject CreateDetached(string name) => new(name, (Scene?)null);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"'{type.Name}' is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a new component instance; a transform subclass replaces the object's transform.</summary>
    public Component AddComponent(Component component)
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        if (component is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        AttachComponent(component);
        if (_activeInHierarchy) GameHost.RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed) results.Add(t);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Index loops over the children here and below: a foreach over the list as an interface
        // would box its enumerator for every object visited.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds the components of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Destroys an object at the end of the frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.Scene == null)
        {
            obj.DestroyNow();
            return;
        }
        GameHost.Current.Destroys.Queue(obj, delaySeconds);
    }

    /// <summary>Destroys a component at the end of the frame (a transform cannot be destroyed alone).</summary>
    public static void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component == null || component.Destroyed) return;
        if (component is Transform) throw new InvalidOperationException("a transform goes with its object: destroy the object");
        if (component.GameObject.Scene == null)
        {
            component.GameObject.DestroyComponentNow(component);
            return;
        }
        GameHost.Current.Destroys.Queue(component, delaySeconds);
    }

    /// <summary>Copies a template or a live object with its children and components; references inside the copy point into the copy.</summary>
    public static GameObject Instantiate(GameObject template) => Instantiate(template, null);

    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays = false)
    {
        var copy = ObjectCloner.Clone(template);
        Place(copy, parent, worldPositionStays);
        return copy;
    }

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        copy.Transform.SetLocalPositionAndRotation(position, rotation);
        Place(copy, parent, true);
        return copy;
    }

    /// <summary>Instantiates and returns the component of type T on the copy's root.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.GameObject, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"copy of '{template.Name}' has no {typeof(T).Name}");
    }

    private static void Place(GameObject copy, Transform? parent, bool worldPositionStays)
    {
        if (parent != null)
        {
            copy.Transform.SetParent(parent, worldPositionStays);
        }
        else
        {
            var scene = GameHost.TryCurrent?.Scenes.ActiveScene;
            if (scene != null) copy.MoveToScene(scene);
        }
    }

    /// <summary>The first active object with the tag in the loaded scenes, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameHost.Current.Scenes.FindWithTag(tag);

    /// <summary>The first component of type T on an active object in the loaded scenes, or null.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => GameHost.Current.Scenes.FindFirst<T>(includeInactive);

    public override string ToString() => Name;
}
