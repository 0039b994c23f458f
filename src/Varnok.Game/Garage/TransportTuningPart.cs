using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;
using Varnok.Game.Configs;

namespace Varnok.Game.Garage;

/// <summary>One tunable part of a form's model with its alternative looks; the last look is the one the garage sells.</summary>
[Serializable]
public sealed class TransportTuningPart
{
    /// <summary>The part's id in the form's config; a template names the part by it and the manager finds the config.</summary>
    public string detailID = "";

    public TransportDetailConfig? transportDetailConfig;

    /// <summary>Where the garage puts the part's marker.</summary>
    public Transform? detailWorldPoint;

    public List<TransportDetailVariant> transportDetailVariants = [];

    /// <summary>Seconds of a whole change; each half (shrink, grow) takes half of it.</summary>
    [SerializeField] private float _changeDelay = 0.4f;

    private readonly Dictionary<TransportTuningDetail, Vector3> _initialScales = [];

    public Transform? DetailWorldPoint => detailWorldPoint;

    public List<TransportDetailVariant> TransportDetailVariants => transportDetailVariants;

    /// <summary>The look the garage sells: the last one.</summary>
    public TransportDetailVariantConfig? PurchasingDetailVariantConfig => transportDetailVariants.Count > 0 ? transportDetailVariants[^1].variantConfig : null;

    private float HalfDelay => _changeDelay / 2f;

    /// <summary>The look whose pieces are shown (the last such look when two share pieces), or null.</summary>
    public TransportDetailVariant? ShownVariant
    {
        get
        {
            TransportDetailVariant? shown = null;
            foreach (var variant in transportDetailVariants)
            {
                var any = false;
                foreach (var piece in variant.objects)
                {
                    if (piece != null && piece.GameObject.ActiveSelf) any = true;
                }
                if (any) shown = variant;
            }
            return shown;
        }
    }

    /// <summary>Finds the part's and its looks' configs by id in the form's config, where the template named them only by id.</summary>
    public void Bind(TransportConfig config)
    {
        if (transportDetailConfig == null && detailID.Length > 0)
        {
            foreach (var candidate in config.tuningPartConfigs)
            {
                if (candidate.detailID != detailID) continue;
                transportDetailConfig = candidate;
                break;
            }
            if (transportDetailConfig == null) Log.Warning("{0} has no tuning part \"{1}\"", config.transportID, detailID);
        }
        if (transportDetailConfig == null) return;
        foreach (var variant in transportDetailVariants)
        {
            if (variant.variantConfig != null || variant.detailVariantID.Length == 0) continue;
            foreach (var candidate in transportDetailConfig.variantConfigs)
            {
                if (candidate.detailVariantID != variant.detailVariantID) continue;
                variant.variantConfig = candidate;
                break;
            }
            if (variant.variantConfig == null) Log.Warning("The tuning part \"{0}\" of {1} has no look \"{2}\"", detailID, config.transportID, variant.detailVariantID);
        }
    }

    /// <summary>Records every piece's authored scale.</summary>
    public void Init()
    {
        _initialScales.Clear();
        foreach (var variant in transportDetailVariants)
        {
            foreach (var piece in variant.objects)
            {
                if (piece != null) _initialScales[piece] = piece.Transform.LocalScale;
            }
        }
    }

    public TransportDetailVariant? GetDetailVariant(TransportDetailVariantConfig? variantConfig)
    {
        foreach (var variant in transportDetailVariants)
        {
            if (ReferenceEquals(variant.variantConfig, variantConfig)) return variant;
        }
        return null;
    }

    /// <summary>Hides every shown piece: at once, or shrinking it away first.</summary>
    public async Task DisableAllVariants(bool immediately)
    {
        var shrinking = new List<Task>();
        foreach (var variant in transportDetailVariants)
        {
            foreach (var piece in variant.objects)
            {
                if (piece == null || !piece.GameObject.ActiveSelf) continue;
                if (immediately)
                {
                    piece.GameObject.SetActive(false);
                    continue;
                }
                Tweens.Kill(piece.Transform);
                var go = piece.GameObject;
                shrinking.Add(piece.Transform.TweenScale(0f, HalfDelay).SetEase(Ease.Linear).OnComplete(() => go.SetActive(false)).AwaitCompletion());
            }
        }
        await Task.WhenAll(shrinking);
    }

    /// <summary>Shows the pieces of a look at their authored scale: at once, or growing in with an overshoot.</summary>
    public async Task EnableVariant(TransportDetailVariantConfig? variantConfig, bool immediately)
    {
        var variant = GetDetailVariant(variantConfig);
        if (variant == null) return;
        var growing = new List<Task>();
        foreach (var piece in variant.objects)
        {
            if (piece == null) continue;
            var scale = ScaleOf(piece);
            Tweens.Kill(piece.Transform);
            piece.Transform.LocalScale = Vector3.Zero;
            piece.GameObject.SetActive(true);
            if (immediately) piece.Transform.LocalScale = scale;
            else growing.Add(piece.Transform.TweenScale(scale, HalfDelay).SetEase(Ease.OutBack).AwaitCompletion());
        }
        await Task.WhenAll(growing);
    }

    /// <summary>The racer's own paint goes on every piece of the look when the materials are set up.</summary>
    public void SetNeedSetMaterial(TransportDetailVariantConfig? variantConfig)
    {
        var variant = GetDetailVariant(variantConfig);
        if (variant == null) return;
        foreach (var piece in variant.objects)
        {
            if (piece != null) piece.needToSetMaterial = true;
        }
    }

    /// <summary>Puts the paint on every piece of the look at once.</summary>
    public void PaintNow(TransportDetailVariantConfig? variantConfig, Material? material)
    {
        var variant = GetDetailVariant(variantConfig);
        if (variant == null || material == null) return;
        foreach (var piece in variant.objects) piece?.SetNewMaterial(material);
    }

    /// <summary>Repaints every piece of the look: each shrinks, takes the paint and grows back.</summary>
    public async Task SetNewMaterial(TransportDetailVariantConfig? variantConfig, Material? material, TransportDetailVariant? look = null)
    {
        // The look of a part not bought yet has no config of its own (its id is empty): it is named directly.
        var variant = look ?? GetDetailVariant(variantConfig);
        if (variant == null || material == null) return;
        var swaps = new List<Task>();
        foreach (var piece in variant.objects)
        {
            if (piece == null) continue;
            var scale = ScaleOf(piece);
            var p = piece;
            Tweens.Kill(piece.Transform);
            var sequence = Tween.Sequence()
                .Append(piece.Transform.TweenScale(0f, HalfDelay).SetEase(Ease.InBack))
                .AppendCallback(() => p.SetNewMaterial(material))
                .Append(piece.Transform.TweenScale(scale, HalfDelay).SetEase(Ease.OutBack));
            swaps.Add(sequence.AwaitCompletion());
        }
        await Task.WhenAll(swaps);
    }

    private Vector3 ScaleOf(TransportTuningDetail piece) =>
        _initialScales.TryGetValue(piece, out var scale) ? scale : (_initialScales[piece] = piece.Transform.LocalScale == Vector3.Zero ? Vector3.One : piece.Transform.LocalScale);
}
