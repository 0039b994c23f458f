using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>One world-space line segment of the debug overlay.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double ExpiresAt);
