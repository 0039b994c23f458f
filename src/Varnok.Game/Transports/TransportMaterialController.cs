using Varnok.Engine.Rendering;
using Varnok.Game.Transports.Wheeled;

namespace Varnok.Game.Transports;

/// <summary>
/// Paints a form in its racer's colours when the form is set up. Only renderers marked as painted
/// body parts (<see cref="TransportPaint"/>) take the racer's body material, so a multi-colour model
/// stays readable; a wheeled form's dirt overlay is never painted.
/// </summary>
public sealed class TransportMaterialController
{
    public TransportMaterialController(TransportBase transport, Material? bodyMaterial, Material? detailMaterial)
    {
        if (bodyMaterial == null) return;
        var dirt = (transport as WheeledTransport)?.DirtController?.MeshRenderers;
        foreach (var renderer in transport.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (dirt != null && Array.IndexOf(dirt, renderer) >= 0) continue;
            if (renderer is SkinnedMeshRenderer || renderer.GetComponent<TransportPaint>() != null)
                renderer.SharedMaterial = TunedPiece(renderer) is { needToSetMaterial: true } && detailMaterial != null ? detailMaterial : bodyMaterial;
        }
    }

    /// <summary>The tuning piece a renderer belongs to, if any.</summary>
    private static Garage.TransportTuningDetail? TunedPiece(MeshRenderer renderer)
    {
        for (var t = renderer.Transform; t != null; t = t.Parent)
        {
            if (t.GetComponent<Garage.TransportTuningDetail>() is { } piece) return piece;
        }
        return null;
    }
}
