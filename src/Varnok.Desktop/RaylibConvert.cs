using System.Numerics;
using Varnok.Engine.Rendering;
using EngineColor = Varnok.Engine.Color;

namespace Varnok.Desktop;

/// <summary>
/// The one place engine maths meets raylib's. The engine is left-handed (+x right, +y up, +z
/// forward); raylib is right-handed (+y up, the camera looks down −z). Mirroring z at this boundary
/// makes both pictures the same: positions and directions flip z, quaternions flip x and y, and a
/// model matrix gets the mirror appended. Mesh data is uploaded unmirrored — the model matrix
/// mirrors it — with two indices of every triangle swapped, because a mirror turns a winding round.
/// raylib keeps its matrices transposed relative to System.Numerics; <see cref="ModelMatrix"/> does that too.
/// </summary>
public static class RaylibConvert
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>The matrix raylib's DrawMesh wants for an engine local-to-world matrix and engine-space vertices.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    public static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    /// <summary>A raylib camera seeing what the engine camera sees.</summary>
    public static Raylib_cs.Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var p = t.Position;
        return new Raylib_cs.Camera3D(ToRaylib(p), ToRaylib(p + t.Forward), ToRaylib(t.Up), camera.fieldOfView, Raylib_cs.CameraProjection.Perspective);
    }
}
