using System.Numerics;

namespace Varnok.Engine.Physics;

/// <summary>One line segment of the physics debug overlay, world space.</summary>
public readonly record struct PhysicsDebugLine(Vector3 From, Vector3 To, Color Color);
