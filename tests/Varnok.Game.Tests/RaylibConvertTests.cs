/*
 * Checks the conversion from the engine's space to raylib's, which mirrors the world, without
 * opening a window. Random transforms, rotations and cameras are pushed through RaylibConvert, and
 * the result is compared with the engine's own answer mirrored afterwards; the two routes must
 * agree. Vertices, rotations, triangle winding and the camera are tested apart, because a mirror
 * can leave one right while another is reversed.
 */
using System.Numerics;
using Varnok.Desktop;
using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Tests;

public sealed class RaylibConvertTests : IDisposable
{
    private readonly GameHost _host;
    /// <summary>
    /// The fixed seed repeats the same sequence on every run, so a case number in a failure message
    /// can be reproduced.
    /// </summary>
    private readonly Random _random = new(12345);

    public RaylibConvertTests()
    {
        // A started host with an empty scene gives the game objects made by the tests somewhere to
        // live.
        _host = new GameHost(new HostOptions { Seed = 1 });
        _host.Scenes.Register("T", _ => { });
        _host.Start("T");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Maps a draw from 0 up to 1 onto -range up to range: 0 gives -range, 0.5 gives 0.
    /// </summary>
    private float R(float range) => (float)(_random.NextDouble() * 2 - 1) * range;

    private Vector3 RandomVector(float range) => new(R(range), R(range), R(range));

    /// <summary>
    /// The 0.01 keeps four zero draws from forming a zero quaternion, which cannot be normalised.
    /// </summary>
    private Quaternion RandomRotation() => Quaternion.Normalize(new Quaternion(R(1), R(1), R(1), R(1) + 0.01f));

    /// <summary>An object three deep under rotated, moved and (uniformly and unevenly) scaled parents.</summary>
    private Transform RandomChain()
    {
        Transform? parent = null;
        Transform t = null!;
        for (var depth = 0; depth < 3; depth++)
        {
            t = new GameObject("n" + depth).Transform;
            if (parent != null) t.SetParent(parent, false);
            t.LocalPosition = RandomVector(20f);
            t.LocalRotation = RandomRotation();
            // Each axis lies between 0.5 and 2.5. Staying positive matters: a negative scale would
            // add a mirror of its own and upset the winding test, and zero would flatten the
            // triangles.
            t.LocalScale = new Vector3(0.5f + (float)_random.NextDouble() * 2f, 0.5f + (float)_random.NextDouble() * 2f, 0.5f + (float)_random.NextDouble() * 2f);
            parent = t;
        }
        return t;
    }

    /// <summary>
    /// The tolerance grows with distance from the origin, since float error does too: 0.001 up to
    /// length 1, and 0.05 at length 50.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * MathF.Max(1f, expected.Length()), $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void The_model_matrix_puts_every_vertex_where_the_mirrored_engine_world_point_is()
    {
        for (var i = 0; i < 200; i++)
        {
            var t = RandomChain();
            var local = RandomVector(3f);
            // raylib multiplies column vectors; transposing back gives the System.Numerics form.
            var rl = Matrix4x4.Transpose(RaylibConvert.ModelMatrix(t.LocalToWorld));
            Near(RaylibConvert.ToRaylib(t.TransformPoint(local)), Vector3.Transform(local, rl), $"case {i}");
        }
    }

    [Fact]
    public void A_converted_rotation_turns_mirrored_vectors_as_the_engine_turns_them()
    {
        for (var i = 0; i < 200; i++)
        {
            var q = RandomRotation();
            var v = RandomVector(5f);
            // Turning and then mirroring must equal mirroring both the vector and the rotation and
            // then turning.
            Near(RaylibConvert.ToRaylib(Vector3.Transform(v, q)), Vector3.Transform(RaylibConvert.ToRaylib(v), RaylibConvert.ToRaylib(q)), $"case {i}");
        }
    }

    [Fact]
    public void Uploaded_triangles_still_face_outward_after_the_mirror()
    {
        var box = new Mesh(PrimitiveMesh.Box);
        var p = box.Positions;
        var idx = box.Indices;
        for (var i = 0; i < 50; i++)
        {
            var t = RandomChain();
            var rl = Matrix4x4.Transpose(RaylibConvert.ModelMatrix(t.LocalToWorld));
            for (var k = 0; k < idx.Length; k += 3)
            {
                // Taken from the transformed corners rather than from a transformed normal, so
                // uneven scale needs no special handling.
                var engineNormal = Vector3.Cross(t.TransformPoint(p[idx[k + 1]]) - t.TransformPoint(p[idx[k]]), t.TransformPoint(p[idx[k + 2]]) - t.TransformPoint(p[idx[k]]));
                // The renderer writes each triangle as (a, c, b); raylib's front faces wind counter-clockwise (right-hand rule).
                var a = Vector3.Transform(p[idx[k]], rl);
                var c = Vector3.Transform(p[idx[k + 2]], rl);
                var b = Vector3.Transform(p[idx[k + 1]], rl);
                // Mirroring reverses the sign of a cross product, and swapping b and c reverses it
                // again, so the normal should end up on the same side as the mirrored engine
                // normal.
                var rlNormal = Vector3.Cross(c - a, b - a);
                Assert.True(Vector3.Dot(rlNormal, RaylibConvert.ToRaylib(engineNormal)) > 0f, $"case {i}, triangle {k / 3} turned inward");
            }
        }
    }

    [Fact]
    public void What_is_right_of_and_in_front_of_an_engine_camera_is_right_of_and_in_front_of_the_raylib_camera()
    {
        for (var i = 0; i < 100; i++)
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.Transform.Position = RandomVector(30f);
            // Pitch stays within 80 degrees of level, yaw covers the full circle and there is no
            // roll.
            cam.Transform.Rotation = MathUtil.Euler(R(80f), R(180f), 0f);
            var rc = RaylibConvert.ToRaylib(cam);
            // raylib's view matrix is the usual right-handed look-at: x right, y up, looking down −z.
            var view = Matrix4x4.CreateLookAt(rc.Position, rc.Target, rc.Up);
            var ahead = cam.Transform.Position + cam.Transform.Forward * 10f;
            // The view matrix keeps lengths, so this 2-unit step should appear as +2 in view x; a
            // mirrored picture would give -2. The threshold of 1 separates the two clearly.
            var right = ahead + cam.Transform.Right * 2f;
            var up = ahead + cam.Transform.Up * 2f;
            var vAhead = Vector3.Transform(RaylibConvert.ToRaylib(ahead), view);
            var vRight = Vector3.Transform(RaylibConvert.ToRaylib(right), view);
            var vUp = Vector3.Transform(RaylibConvert.ToRaylib(up), view);
            Assert.True(vAhead.Z < 0f, $"case {i}: a point ahead is behind the raylib camera");
            Assert.True(vRight.X > vAhead.X + 1f, $"case {i}: +right shows on the left (mirrored picture)");
            Assert.True(vUp.Y > vAhead.Y + 1f, $"case {i}: up shows down");
            var engineScreen = cam.WorldToScreenPoint(right, 540, 960);
            // 270 is the middle of the 540-pixel width, where a point straight ahead lands.
            Assert.True(engineScreen.X > 270f, $"case {i}: the engine projection puts right on the left");
        }
    }
}
