using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// Merges the static renderers under a root into a few meshes, one per material and layer, so the
/// renderer issues a handful of draws instead of hundreds (under a software GPU each draw costs
/// tens of microseconds). The originals stay active (their blob shadows and their shapes for the
/// shadow ground probe still count) but are no longer drawn. Only for things that do not move,
/// recolour or disappear afterwards; skinned renderers and own material copies are left alone.
/// Call on the main thread, e.g. once a level is built.
/// </summary>
public static class StaticBatching
{
    /// <summary>Most vertices in one combined mesh, so each stays within 16-bit indices.</summary>
    public const int MaxVertices = 65_535;

    /// <summary>Combines the active, enabled renderers under <paramref name="root"/>; returns the batch renderers made.</summary>
    public static List<MeshRenderer> Combine(Transform root)
    {
        var renderers = root.GameObject.GetComponentsInChildren<MeshRenderer>();
        var groups = new Dictionary<(Material, int), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (r is SkinnedMeshRenderer || r.IsBatch || r.IsBatched || !r.Enabled || r.mesh == null || r.mesh.VertexCount == 0) continue;
            var key = (r.RenderMaterial, r.GameObject.Layer);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(r);
        }
        var toRoot = root.WorldToLocal;
        var made = new List<MeshRenderer>();
        foreach (var ((material, layer), list) in groups)
        {
            if (list.Count < 2) continue;
            var start = 0;
            while (start < list.Count)
            {
                var end = start;
                var vertices = 0;
                while (end < list.Count && (end == start || vertices + list[end].mesh!.VertexCount <= MaxVertices)) vertices += list[end++].mesh!.VertexCount;
                made.Add(Build(root, toRoot, material, layer, list, start, end, made.Count));
                start = end;
            }
        }
        return made;
    }

    private static MeshRenderer Build(Transform root, Matrix4x4 toRoot, Material material, int layer, List<MeshRenderer> list, int start, int end, int number)
    {
        var vertexCount = 0;
        var indexCount = 0;
        var anyColors = false;
        for (var i = start; i < end; i++)
        {
            var m = list[i].mesh!;
            vertexCount += m.VertexCount;
            indexCount += m.Indices.Length;
            anyColors |= m.HasColors;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        var v = 0;
        var k = 0;
        for (var i = start; i < end; i++)
        {
            var r = list[i];
            var m = r.mesh!;
            var toLocal = r.Transform.LocalToWorld * toRoot;
            Matrix4x4.Invert(toLocal, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring scale turns triangles inside out; wind them back.
            var flip = toLocal.GetDeterminant() < 0f;
            var p = m.Positions;
            var n = m.Normals;
            var uv = m.Uvs;
            var c = m.Colors;
            for (var j = 0; j < p.Length; j++)
            {
                positions[v + j] = Vector3.Transform(p[j], toLocal);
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
            r.IsBatched = true;
        }
        var mesh = new Mesh();
        mesh.SetVertexData(positions, normals, uvs, indices, colors);
        var go = new GameObject($"Batch {number} ({material})") { Layer = layer };
        go.Transform.SetParent(root, false);
        var batch = go.AddComponent<MeshRenderer>();
        batch.mesh = mesh;
        batch.material = material;
        batch.castShadows = false;
        batch.IsBatch = true;
        return batch;
    }
}
