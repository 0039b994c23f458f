using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// Joins meshes into one, each carried into the shared space by its own matrix: normals follow
/// the inverse transpose, and a part whose matrix mirrors has its triangles wound back. Parts
/// without vertex colours are white where others have them. The caller keeps the result within
/// 16-bit indices (<see cref="StaticBatching.MaxVertices"/>) if it is to be drawn indexed.
/// </summary>
public static class MeshMerge
{
    public readonly record struct Part(Mesh Mesh, Matrix4x4 ToShared);

    public static Mesh Combine(ReadOnlySpan<Part> parts)
    {
        var vertexCount = 0;
        var indexCount = 0;
        var anyColors = false;
        foreach (var part in parts)
        {
            vertexCount += part.Mesh.VertexCount;
            indexCount += part.Mesh.Indices.Length;
            anyColors |= part.Mesh.HasColors;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        var v = 0;
        var k = 0;
        foreach (var (m, toShared) in parts)
        {
            Matrix4x4.Invert(toShared, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring scale turns triangles inside out; wind them back.
            var flip = toShared.GetDeterminant() < 0f;
            var p = m.Positions;
            var n = m.Normals;
            var uv = m.Uvs;
            var c = m.Colors;
            for (var j = 0; j < p.Length; j++)
            {
                positions[v + j] = Vector3.Transform(p[j], toShared);
                var nn = Vector3.TransformNormal(n[j], normalMatrix);
                normals[v + j] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : nn;
                uvs[v + j] = j < uv.Length ? uv[j] : Vector2.Zero;
                if (colors != null) colors[v + j] = c.Length > 0 ? c[j] : Color.White;
            }
            var idx = m.Indices;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                indices[k++] = v + idx[t];
                indices[k++] = v + (flip ? idx[t + 2] : idx[t + 1]);
                indices[k++] = v + (flip ? idx[t + 1] : idx[t + 2]);
            }
            v += p.Length;
        }
        var mesh = new Mesh();
        mesh.SetVertexData(positions, normals, uvs, indices, colors);
        return mesh;
    }
}
