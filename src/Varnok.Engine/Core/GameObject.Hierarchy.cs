/*
 * Keeps an object's scene, active flag and component list in step as it is attached, moved,
 * switched on or off, or destroyed. Every change of parent or scene ends in
 * UpdateActiveInHierarchy, which recomputes the cached _activeInHierarchy and passes a change down
 * to the children. Destroying an object goes through the same path: the subtree is marked first,
 * so the recomputation disables it before any OnDestroy runs.
 */
namespace Varnok.Engine;

public sealed partial class GameObject
{
    private void AttachComponent(Component component)
    {
        component.Attach(this);
        component.Callbacks = ComponentCallbackTable.For(component.GetType());
        _components.Add(component);
    }

    /// <summary>
    /// Slot 0 belongs to the transform, since the constructor attaches it first; the replacement
    /// takes over that slot and the old hierarchy, so the order of the other components stays as it
    /// was.
    /// </summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.Callbacks = ComponentCallbackTable.For(replacement.GetType());
        replacement.AdoptHierarchyOf(old);
        _components[0] = replacement;
        Transform = replacement;
        old.Destroyed = true;
        if (_activeInHierarchy) GameHost.RefreshComponent(replacement);
    }

    /// <summary>Called by the transform after it moved under a new parent (or to the root).</summary>
    internal void ParentChanged(Transform? oldParent)
    {
        var parent = Transform.Parent;
        // A null old parent means the object was a root, so it leaves that list while Scene still
        // names the old scene; the next step may overwrite it.
        if (oldParent == null) Scene?.RemoveRoot(this);
        if (parent != null)
        {
            SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            Scene?.AddRoot(this);
        }
        UpdateActiveInHierarchy();
    }

    /// <summary>Makes a root (or detached) object a root of <paramref name="scene"/>.</summary>
    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent != null) throw new InvalidOperationException($"only a root object moves between scenes ('{Name}' has a parent)");
        if (Scene == scene) return;
        Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
        UpdateActiveInHierarchy();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene);
    }

    internal void UpdateActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // Reads the parent's cached flag, so a parent must be updated before its children. With an
        // inactive parent, SetActive(true) on a child still gives false here, and nothing is
        // called.
        var now = !IsDestroyed && Scene != null && _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Parent first on the way in and on the way out; live counts, because callbacks may add.
        for (var i = 0; i < _components.Count; i++) GameHost.RefreshComponent(_components[i]);
        if (!now)
        {
            for (var i = 0; i < _components.Count; i++) RoutineRunner.StopAll(_components[i]);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.UpdateActiveInHierarchy();
    }

    /// <summary>Carries out a destroy: disable, then OnDestroy, for the whole subtree; then detaches it.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        MarkDestroyedRecursive();
        UpdateActiveInHierarchy();
        CallOnDestroyRecursive();
        var parent = Transform.Parent;
        if (parent != null)
        {
            Transform.SetParentForDestroy();
            parent.ChildrenChanged();
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
        // Scene is cleared last, because OnDestroy callbacks and RemoveRoot above still need it.
        SetSceneRecursive(null);
    }

    private void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        // Interlocked because the counter is static and hosts may tick on different threads.
        Interlocked.Increment(ref _destroyedCount);
        IsDestroyQueued = false;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.MarkDestroyedRecursive();
    }

    private void CallOnDestroyRecursive()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            // Marked one at a time, so during one component's OnDestroy, GetComponent still finds
            // those later in the list.
            c.Destroyed = true;
            if (c.Created) GameHost.SafeCall(c, static x => x.OnDestroy(), "OnDestroy");
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CallOnDestroyRecursive();
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.Destroyed || component.GameObject != this) return;
        // Set before the callbacks, so a repeated call from inside OnDestroy returns at the check
        // above.
        component.Destroyed = true;
        GameHost.RefreshComponent(component);
        RoutineRunner.StopAll(component);
        if (component.Created) GameHost.SafeCall(component, static x => x.OnDestroy(), "OnDestroy");
        _components.Remove(component);
    }
}
