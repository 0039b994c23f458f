using System.Collections;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Tweening;
using Varnok.Game.Terrain;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>The monster truck: rolls over machine rows and breaks bridges.</summary>
public class MonsterTruck : WheleedBridgeDestroyer
{
    public const float TimeModifierCar = 1.0f;

    /// <summary>The truck rears up onto the machines.</summary>
    private static readonly Vector3 CrushPose = new(-15f, 0f, 0f);

    public override void HandleTriggerEnter(Collider collider)
    {
        base.HandleTriggerEnter(collider);
        var line = collider.GetComponentInParent<MachineLine>();
        // A row another truck began and left unfinished (it changed form or was stopped mid-crush)
        // is crushed on from where it was: started but never passed it would block for good.
        if (line != null && !line.IsPass && IsActiveAndEnabled) StartRoutine(Crush(line));
    }

    private IEnumerator Crush(MachineLine line)
    {
        Transform.TweenRotation(CrushPose, 0.5f);
        var timer = line.Progress / 100f;
        while (timer < 1f)
        {
            if (!line.IsAlive) yield break;
            line.ApplyModifier(timer * 100f);
            timer += Time.DeltaTime;
            yield return null;
        }
    }

    public override void HandleCollisionEnter(Collision collision)
    {
        base.HandleCollisionEnter(collision);
        DestroyBridge(collision);
    }
}
