using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;
using Varnok.Game.Configs;

namespace Varnok.Game.Garage;

/// <summary>One look of a part: the pieces shown together.</summary>
[Serializable]
public sealed class TransportDetailVariant
{
    /// <summary>The look's id in its part config; a template names the look by it and the manager finds the config.</summary>
    public string detailVariantID = "";

    public TransportDetailVariantConfig? variantConfig;
    public List<TransportTuningDetail> objects = [];
}
