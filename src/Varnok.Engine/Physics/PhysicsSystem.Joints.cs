/*
 * Registers hinge joints without duplicates, and checks the listed ones for breaking over a time
 * step.
 */
namespace Varnok.Engine.Physics;

public sealed partial class PhysicsSystem
{
    internal void AddJoint(HingeJoint joint)
    {
        if (!_joints.Contains(joint)) _joints.Add(joint);
        _structureDirty = true;
    }

    internal void RemoveJoint(HingeJoint joint) => _joints.Remove(joint);

    private void CheckJointBreaks(float dt)
    {
        // Backwards: a break removes the joint from the list.
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            // Rechecks the index in case one break removed several joints; an infinite or NaN
            // breakForce skips the check.
            if (i < _joints.Count && float.IsFinite(_joints[i].breakForce)) _joints[i].CheckBreak(dt);
        }
    }
}
