namespace Varnok.Engine.Rendering;

/// <summary>
/// A <see cref="MeshRenderer"/> whose mesh is morphed by blend-shape weights (0..100 each). The
/// renderer keeps its own morphed copy of the vertices and rebuilds it only when a weight changes.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    [SerializeField] private float[] _weights = [];

    /// <summary>Bumped whenever a weight changes (the renderer re-morphs then).</summary>
    public int WeightsVersion { get; private set; }

    /// <summary>Current weights, one per blend shape of the mesh (missing ones are 0).</summary>
    public ReadOnlySpan<float> Weights => _weights;

    /// <summary>True when any weight is non-zero.</summary>
    public bool HasActiveWeights
    {
        get
        {
            foreach (var w in _weights)
            {
                if (w != 0f) return true;
            }
            return false;
        }
    }

    /// <summary>Sets a blend shape's weight, clamped to 0..100; an index outside the mesh's shapes is ignored with a warning.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        var count = mesh?.BlendShapeCount ?? 0;
        if (index < 0 || index >= count)
        {
            Log.Warning($"{this}: no blend shape {index} (the mesh has {count})");
            return;
        }
        if (_weights.Length < count) Array.Resize(ref _weights, count);
        weight = Math.Clamp(weight, 0f, 100f);
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        WeightsVersion++;
    }

    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;
}
