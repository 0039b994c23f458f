/*
 * Produces the parked-car mesh asset for a given paint as JSON, with hard-edged boxes and one
 * colour per vertex. Mesh fills four parallel lists through its local Box helper, derives three
 * crumple shapes by moving the finished vertices, and then copies everything into JSON arrays.
 * Vertex order ties the data together: normals, colours and blend shape deltas are matched to
 * positions by index. The obstacle that parks these cars finds a mesh through Address, so the name
 * passed to Mesh must be the one used there.
 */
using System.Text.Json.Nodes;
using static Varnok.TrackTool.Node;

namespace Varnok.TrackTool;

/// <summary>
/// Parked-car meshes for the machine row: one low-poly car per paint, coloured per vertex (paint,
/// glass, tyres), with three crumple blend shapes the monster truck drives through (pancaked,
/// crushed over to one side, nose stamped flat).
/// </summary>
internal static class Machines
{
    /// <summary>
    /// Name goes into the asset address, Paint into the vertex colours. The machine row picks cars
    /// by position in this list and wraps at its length.
    /// </summary>
    public static readonly (string Name, string Paint)[] Paints =
    [
        ("Red", "#D8432F"), ("Blue", "#2F6FD8"), ("Yellow", "#F2C230"), ("Green", "#3FA34D"), ("White", "#E8E4DA"),
    ];

    private const string Glass = "#9FD3F0";
    private const string Tyre = "#2A2A30";
    private const string Chrome = "#C4CAD2";

    public static string Address(string paint) => $"Templates/Track/Obstacles/Meshes/Car{paint}";

    /// <summary>Length of a car along its own z (its nose at +z).</summary>
    public const double CarLength = 3.4;
    public const double CarWidth = 1.8;

    public static JsonObject Mesh(string name, string paint)
    {
        var pos = new List<double[]>();
        var nrm = new List<double[]>();
        var col = new List<string>();
        var idx = new List<int>();
        // Appends 24 vertices and 36 indices. Corners are not shared between faces, because each
        // face needs its own normal for a hard edge.
        void Box(double cx, double cy, double cz, double sx, double sy, double sz, string color)
        {
            // Six faces, four corners each, wound so cross(b − a, c − a) points out of the box.
            (double[] N, double[] U, double[] W)[] faces =
            [
                ([1, 0, 0], [0, 0, 1], [0, 1, 0]), ([-1, 0, 0], [0, 1, 0], [0, 0, 1]),
                ([0, 1, 0], [1, 0, 0], [0, 0, 1]), ([0, -1, 0], [0, 0, 1], [1, 0, 0]),
                ([0, 0, 1], [0, 1, 0], [1, 0, 0]), ([0, 0, -1], [1, 0, 0], [0, 1, 0]),
            ];
            double[] half = [sx / 2, sy / 2, sz / 2];
            foreach (var (n, u0, w0) in faces)
            {
                // The table's two in-plane axes may be in either order; the sign of their cross
                // product against the normal decides whether to swap them. For +x, z cross y gives
                // -x, so the pair is swapped and the triangles face outwards.
                var cross = new[] { u0[1] * w0[2] - u0[2] * w0[1], u0[2] * w0[0] - u0[0] * w0[2], u0[0] * w0[1] - u0[1] * w0[0] };
                var outward = cross[0] * n[0] + cross[1] * n[1] + cross[2] * n[2] > 0;
                var (u, w) = outward ? (u0, w0) : (w0, u0);
                var start = pos.Count;
                foreach (var (a, b) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                {
                    var p = new double[3];
                    // The normal selects the face and a and b its corner, each scaled by the half
                    // size along that axis. For the +x face of a box 2 wide at the origin, x is 1
                    // at all four corners.
                    for (var k = 0; k < 3; k++) p[k] = new[] { cx, cy, cz }[k] + (n[k] + a * u[k] + b * w[k]) * half[k];
                    pos.Add(p);
                    nrm.Add(n);
                    col.Add(color);
                }
                // Two triangles share the diagonal from corner 0 to corner 2. The offset start is
                // needed because the boxes go into one common vertex list.
                idx.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            }
        }
        const double l = CarLength, w = CarWidth;
        Box(0, 0.62, 0, w, 0.6, l, paint);                 // body
        Box(0, 1.15, -0.2, w * 0.86, 0.5, l * 0.5, Glass);  // cabin glass
        Box(0, 1.43, -0.2, w * 0.8, 0.08, l * 0.44, paint); // roof
        Box(0, 0.5, l / 2 + 0.03, w * 0.9, 0.18, 0.08, Chrome);
        Box(0, 0.5, -l / 2 - 0.03, w * 0.9, 0.18, 0.08, Chrome);
        // Four wheels, 0.66 tall and centred at 0.33, so they touch the ground at y = 0. Their
        // outer faces reach x = 1.0, a little beyond the body's 0.9.
        foreach (var x in new[] { -1.0, 1.0 })
            foreach (var z in new[] { -1.0, 1.0 })
                Box(x * (w / 2 - 0.05), 0.33, z * (l / 2 - 0.65), 0.3, 0.66, 0.66, Tyre);

        var shapes = new JsonArray();
        // Each function maps a rest vertex to its crushed place. Roll leans tall points sideways,
        // so the roof at 1.47 shifts by about 0.51. Nose keeps 0.22 of the height at the front and
        // 0.62 at the back.
        Func<double[], double[]>[] crushes =
        [
            p => [p[0] * 1.12, p[1] * 0.28, p[2] * 1.04],
            p => [p[0] * 1.05 + p[1] * 0.35, p[1] * (0.3 + 0.12 * (p[0] / w + 0.5)), p[2] * 0.96],
            p => [p[0] * 1.08, p[1] * (0.22 + 0.4 * Math.Clamp((l / 2 - p[2]) / l, 0, 1)), p[2] * 0.9],
        ];
        // Paired with the functions above by index, so both lists must keep the same length and
        // order.
        string[] names = ["Pancake", "Roll", "Nose"];
        for (var k = 0; k < crushes.Length; k++)
        {
            // Blend shapes store offsets from the rest position, one per vertex in the order of
            // pos. Boxes must therefore all be added before this loop.
            var deltas = new JsonArray();
            foreach (var p in pos)
            {
                var q = crushes[k](p);
                deltas.Add(V(q[0] - p[0], q[1] - p[1], q[2] - p[2]));
            }
            shapes.Add(new JsonObject { ["name"] = names[k], ["deltaPositions"] = deltas });
        }
        var positions = new JsonArray();
        foreach (var p in pos) positions.Add(V(p));
        var normals = new JsonArray();
        foreach (var n in nrm) normals.Add(V(n));
        var colors = new JsonArray();
        foreach (var c in col) colors.Add(c);
        var indices = new JsonArray();
        foreach (var i in idx) indices.Add(i);
        return new JsonObject
        {
            ["address"] = Address(name), ["kind"] = "config", ["type"] = "Mesh",
            ["fields"] = new JsonObject
            {
                ["positions"] = positions, ["normals"] = normals, ["colors"] = colors, ["indices"] = indices, ["blendShapes"] = shapes,
            },
        };
    }
}
