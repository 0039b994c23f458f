using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>A named set of position (and optionally normal) offsets, one per vertex, mixed in by weight.</summary>
[Serializable]
public sealed class BlendShape
{
    public string name = "";
    public Vector3[] deltaPositions = [];
    public Vector3[]? deltaNormals;
}
