using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Garage;

/// <summary>One model piece of a part's look: shown, hidden and repainted with the look.</summary>
public sealed class TransportTuningDetail : Component
{
    public List<MeshRenderer> meshRenderers = [];

    /// <summary>The racer's own paint is put on this piece when the form's materials are set up.</summary>
    public bool needToSetMaterial;

    private readonly List<MeshRenderer> _renderers = [];

    protected override void OnCreate()
    {
        _renderers.Clear();
        if (GetComponent<MeshRenderer>() is { } own) _renderers.Add(own);
        foreach (var r in meshRenderers)
        {
            if (r != null && !_renderers.Contains(r)) _renderers.Add(r);
        }
    }

    /// <summary>Paints every renderer of the piece; a piece without renderers ignores it.</summary>
    public void SetNewMaterial(Material material)
    {
        if (_renderers.Count == 0) OnCreate();
        foreach (var r in _renderers) r.material = material;
    }
}
