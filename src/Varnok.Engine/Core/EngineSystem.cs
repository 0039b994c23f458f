namespace Varnok.Engine;

/// <summary>
/// A host-wide part of the engine that takes part in the frame (physics, tweens, the canvas event
/// system, the asset catalog). Systems run in ascending <see cref="Order"/> within each phase
/// (the built-in values are in <see cref="SystemOrder"/>); two with the same order run in the order
/// they were added.
/// </summary>
public abstract class EngineSystem
{
    public GameHost Host { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Once, when added to a host.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Each frame, right after the input snapshot, before any fixed step.</summary>
    protected internal virtual void OnEarlyUpdate()
    {
    }

    /// <summary>Each fixed step, after every component's <c>OnFixedUpdate</c> (the physics step and its events go here).</summary>
    protected internal virtual void OnFixedStep(float dt)
    {
    }

    /// <summary>Each frame, after components' updates, routines and task continuations (tweens advance here).</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Each frame, after every component's <c>OnLateUpdate</c>.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Each frame, after deferred destroys and scene swaps.</summary>
    protected internal virtual void OnEndFrame()
    {
    }

    /// <summary>When the host is disposed.</summary>
    protected internal virtual void OnDispose()
    {
    }
}
