using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>Vertex data of one mesh: parallel arrays plus triangle indices (see <see cref="Mesh"/> for the winding rule).</summary>
public sealed record MeshGeometry(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, int[] Indices);
