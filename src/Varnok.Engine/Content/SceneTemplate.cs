namespace Varnok.Engine.Content;

/// <summary>
/// A scene of the content (<c>"kind": "scene"</c>): its name and the prototypes of its root
/// objects. The scene manager finds it by <see cref="Name"/> through the catalog and instantiates
/// the roots into the new scene; references between roots point into the copies.
/// </summary>
public sealed class SceneTemplate : Asset
{
    // The roots are children of one detached holder so that a single copy remaps references
    // from one root to another; the holder itself never reaches a scene.
    private readonly GameObject _holder;

    internal SceneTemplate(string name, GameObject holder)
    {
        Name = name;
        _holder = holder;
    }

    public string Name { get; }

    internal GameObject Holder => _holder;

    /// <summary>The root prototypes in file order (templates: instantiate, do not change them).</summary>
    public IReadOnlyList<GameObject> Roots => [.. _holder.Transform.Children.Select(static t => t.GameObject)];

    /// <summary>Copies the roots into <paramref name="scene"/>, in order, and returns the copies.</summary>
    internal List<GameObject> InstantiateInto(Scene scene)
    {
        var copy = ObjectCloner.Clone(_holder);
        var roots = copy.Transform.Children.Select(static t => t.GameObject).ToList();
        foreach (var root in roots) root.Transform.SetParent(null, false);
        // Every reference is in place before the first root joins the scene and its callbacks run.
        foreach (var root in roots) root.MoveToScene(scene);
        copy.DestroyNow();
        return roots;
    }
}
