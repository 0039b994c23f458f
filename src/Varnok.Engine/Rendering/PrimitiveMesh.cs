namespace Varnok.Engine.Rendering;

/// <summary>
/// Built-in shapes, each fitting a 1 × 1 × 1 box centred on the origin (the capsule is 2 tall):
/// scale the object to size them. Every primitive is low-poly with hard (per-face) normals.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>Not a primitive: the mesh carries its own vertex data.</summary>
    None = 0,
    Box,

    /// <summary>Axis along y, radius 0.5.</summary>
    Cylinder,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Axis along y, radius 0.5, 2 tall including the caps.</summary>
    Capsule,

    /// <summary>Base of radius 0.5 at y = −0.5, apex at y = +0.5.</summary>
    Cone,

    /// <summary>A ramp: a right-triangle prism whose top rises from y = −0.5 at z = −0.5 to y = +0.5 at z = +0.5.</summary>
    Wedge,

    /// <summary>A flat 1 × 1 square in the xz plane facing +y (one-sided).</summary>
    Plane,
}
