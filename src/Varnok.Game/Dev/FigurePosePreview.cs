using Varnok.Engine.Rendering;
using Varnok.Engine;
using Varnok.Game.Transports.Walking;
using Varnok.Game.Transports;

namespace Varnok.Game.Dev;

/// <summary>
/// For showcase scenes: holds the animators of every figure form of one kind in a pose ("FlyMove",
/// "Move", "MoveInWater", …), so the pose can be looked at without a race.
/// </summary>
public sealed class FigurePosePreview : Component
{
    /// <summary>Class name of the forms to pose ("Human", "Wingsuit").</summary>
    public string form = "";

    public List<string> bools = [];

    protected override void OnStart()
    {
        foreach (var transport in GameHost.Current.Scenes.FindAll<TransportBase>())
        {
            if (transport.GetType().Name != form) continue;
            var animator = transport.GetComponentInChildren<Animator>(true);
            if (animator == null) continue;
            foreach (var name in bools) animator.SetBool(name, true);
        }
    }
}
