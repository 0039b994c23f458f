namespace Varnok.Engine.Rendering;

/// <summary>
/// Marks a root of scenery that never moves: when it is first active its renderers are merged
/// into a few meshes (<see cref="StaticBatching"/>). Content scenes put it on their track and
/// roadside roots. A host without a window draws nothing, so it merges nothing either.
/// </summary>
public sealed class StaticBatch : Component
{
    protected internal override void OnStart()
    {
        if (GameHost.Current.Headless) return;
        StaticBatching.Combine(Transform);
    }
}
