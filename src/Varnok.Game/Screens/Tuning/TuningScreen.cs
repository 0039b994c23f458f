using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Garage;
using Varnok.Game.Screens.Menu;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Tuning;

/// <summary>
/// The garage's screen: a plus over every part of the form on the stand; a part is bought for
/// screws, then painted. Browsing, buying and painting are its three states.
/// </summary>
public sealed class TuningScreen : UIScreenAnimated
{
    public Transform? plusHolder;
    public PlusItem? plusItemTemplate;
    [Required] public TuningPurchaseItem tuningPurchaseItem = null!;
    [Required] public TuningColorPanel tuningColorPanel = null!;
    [Required] public Button closeButton = null!;

    /// <summary>The line under the title: how to tune, or when a form not yet in the garage joins it (optional).</summary>
    public Text? hintText;

    /// <summary>The screw balance, shown while a part is offered.</summary>
    [Required] public GameObject screwBalance = null!;
    public ScrewsBalanceItem? screwsBalanceItem;

    private readonly List<PlusItem> _spawnedPlusItems = [];
    private TransportTuningManager? _tuningManager;
    private ITuningService? _tuningService;
    private ICurrencyService? _currencyService;
    private TransportTuningPart? _previewing;

    // Not yet in the garage: the parts can be looked at, not bought or painted.
    private int _joinsAfterLevel;

    public override WindowID WindowID => WindowID.TuningScreen;

    public IReadOnlyList<PlusItem> PlusItems => _spawnedPlusItems;

    /// <summary>The part being looked at, or null while browsing.</summary>
    public TransportTuningPart? PreviewingPart => _previewing;

    protected override void OnDataSet(object dataToSet)
    {
        if (dataToSet is TuningScreenData d) _tuningManager = d.tuningManager;
    }

    public override void Initialize()
    {
        base.Initialize();
        _tuningService = AllServices.Container.Single<ITuningService>();
        _currencyService = AllServices.Container.Single<ICurrencyService>();
        SpawnPluses();
        ShowGarageStory();
        tuningPurchaseItem.HideItem(true);
        tuningColorPanel.Init();
        tuningColorPanel.GameObject.SetActive(false);
        screwBalance.SetActive(false);
        closeButton.OnClick.AddListener(CloseToCollection);
    }

    /// <summary>The same story as the collection: a form not yet in the garage says after which level it joins.</summary>
    private void ShowGarageStory()
    {
        var data = AllServices.Container.Single<StaticDataService>();
        _joinsAfterLevel = 0;
        if (data != null && _tuningService != null)
        {
            var id = _tuningService.GetTuningTransportID();
            var level = data.GarageUnlockLevel(id);
            if (level > 0 && !data.IsInGarage(id)) _joinsAfterLevel = level;
        }
        if (hintText != null)
            hintText.Value = _joinsAfterLevel > 0 ? LockedLine + ": have a look" : "Tap a plus to tune that part";
    }

    /// <summary>True while the form on the stand has not joined the garage yet.</summary>
    public bool IsLookOnly => _joinsAfterLevel > 0;

    private string LockedLine => Screens.Collection.GarageItem.UnlockLine(_joinsAfterLevel);

    private void SpawnPluses()
    {
        if (_tuningManager == null || plusItemTemplate == null || plusHolder == null)
        {
            Log.Error("The tuning screen has no form, marker template or holder");
            return;
        }
        foreach (var part in _tuningManager.TransportDetailTunings)
        {
            if (part.transportDetailConfig == null || part.DetailWorldPoint == null) continue;
            var plus = GameObject.Instantiate(plusItemTemplate, plusHolder);
            plus.Setup(part);
            plus.Follow();
            var p = part;
            plus.selectBtn?.OnClick.AddListener(() => _ = PreviewTuningPart(p));
            _spawnedPlusItems.Add(plus);
        }
        Log.Info("Pluses set");
    }

    // After the camera has moved this frame: every plus over its part, then pushed apart where two would overlap.
    protected override void OnLateUpdate()
    {
        foreach (var plus in _spawnedPlusItems)
        {
            if (plus.IsAlive && plus.GameObject.ActiveSelf) plus.Follow();
        }
        SeparatePluses(_spawnedPlusItems);
    }

    private Vector2[] _plusAt = [];

    /// <summary>
    /// Pushes markers that would overlap on screen apart, each half the overlap along the line
    /// between them (a few rounds, so a cluster of three spreads as well), so every plus can be tapped.
    /// </summary>
    public void SeparatePluses(IReadOnlyList<PlusItem> pluses)
    {
        var n = pluses.Count;
        if (n < 2) return;
        if (_plusAt.Length < n) _plusAt = new Vector2[n];
        var size = 0f;
        for (var i = 0; i < n; i++)
        {
            var rt = RectTransform.Of(pluses[i].GameObject);
            _plusAt[i] = rt.AnchoredPosition;
            size = MathF.Max(size, MathF.Max(rt.SizeDelta.X, rt.SizeDelta.Y));
        }
        var gap = size * 1.05f;
        for (var round = 0; round < 8; round++)
        {
            var moved = false;
            for (var i = 0; i < n; i++)
            {
                if (!Shown(pluses[i])) continue;
                for (var j = i + 1; j < n; j++)
                {
                    if (!Shown(pluses[j])) continue;
                    var d = _plusAt[j] - _plusAt[i];
                    var length = d.Length();
                    if (length >= gap) continue;
                    // Markers on the same spot part sideways, the later to the right.
                    var dir = length > 1e-3f ? d / length : Vector2.UnitX;
                    var push = (gap - length) * 0.5f * dir;
                    _plusAt[i] -= push;
                    _plusAt[j] += push;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        for (var i = 0; i < n; i++) RectTransform.Of(pluses[i].GameObject).AnchoredPosition = _plusAt[i];
    }

    // A marker behind the camera is scaled to nothing and does not count.
    private static bool Shown(PlusItem plus) => plus.IsAlive && plus.GameObject.ActiveSelf && plus.Transform.LocalScale.X > 0f;

    public override async Task Hide()
    {
        await base.Hide();
        foreach (var plus in _spawnedPlusItems)
        {
            if (plus.IsAlive) GameObject.Destroy(plus.GameObject);
        }
        _spawnedPlusItems.Clear();
    }

    /// <summary>Leaves the form for the collection list.</summary>
    public void CloseToCollection()
    {
        var windows = AllServices.Container.Single<IWindowService>();
        windows?.Close(WindowID.TuningScreen);
        _ = windows?.Open(WindowID.CollectionScreen);
    }

    /// <summary>Flies to the part and offers it for sale, or opens its paints when it is bought.</summary>
    public async Task PreviewTuningPart(TransportTuningPart part)
    {
        if (_previewing != null) return;
        _previewing = part;
        closeButton.GameObject.SetActive(false);
        TogglePluses(false);
        await GameTask.NextFrame();
        if (!IsAlive) return;
        _tuningService?.PreviewTuningPart(part);
        if (IsLookOnly)
        {
            ShowLookOnly(part);
            return;
        }
        if (_tuningService?.IsDetailVariantPurchased() == true)
        {
            ShowColorPanel(part);
            return;
        }
        screwsBalanceItem?.ManualUpdateText();
        screwBalance.SetActive(true);
        if (tuningPurchaseItem == null || part.transportDetailConfig == null) return;
        tuningPurchaseItem.SetupItem(part.transportDetailConfig);
        tuningPurchaseItem.purchaseButton?.OnClick.RemoveAllListeners();
        tuningPurchaseItem.purchaseButton?.OnClick.AddListener(() => OnPurchase(part));
        tuningPurchaseItem.closeButton.OnClick.RemoveAllListeners();
        tuningPurchaseItem.closeButton.OnClick.AddListener(StopPreviewing);
    }

    // The offer of a form not yet in the garage: the part's name and price, no purchase, and when it can be bought.
    private void ShowLookOnly(TransportTuningPart part)
    {
        if (tuningPurchaseItem == null || part.transportDetailConfig == null) return;
        tuningPurchaseItem.SetupItem(part.transportDetailConfig);
        if (tuningPurchaseItem.purchaseText != null) tuningPurchaseItem.purchaseText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Joins after level {0}", _joinsAfterLevel);
        tuningPurchaseItem.purchaseButton?.OnClick.RemoveAllListeners();
        if (tuningPurchaseItem.purchaseButton != null) tuningPurchaseItem.purchaseButton.Interactable = false;
        tuningPurchaseItem.closeButton.OnClick.RemoveAllListeners();
        tuningPurchaseItem.closeButton.OnClick.AddListener(StopPreviewing);
    }

    /// <summary>Buys the part's sold look for its price, once, and opens its paints.</summary>
    public void OnPurchase(TransportTuningPart part)
    {
        var config = part.transportDetailConfig;
        var variant = part.PurchasingDetailVariantConfig;
        if (config == null || variant == null || _tuningService == null) return;
        // The button is disabled below the price; this guards a press that slipped through all the same.
        if (IsLookOnly || _tuningService.IsDetailVariantPurchased() || (_currencyService?.GetCurrencyAmount(CurrencyID.Screw) ?? 0) < config.detailPrice) return;
        _tuningService.PurchaseDetail(config, variant);
        _currencyService?.AddCurrency(CurrencyID.Screw, -config.detailPrice);
        ShowColorPanel(part);
        screwBalance.SetActive(false);
        tuningPurchaseItem.HideItem(true);
    }

    private void ShowColorPanel(TransportTuningPart part)
    {
        var config = part.transportDetailConfig;
        if (tuningColorPanel == null || config == null || _tuningService == null) return;
        var colors = _tuningService.GetColorConfigs(config);
        var locked = new List<TransportDetailColorConfig>();
        foreach (var c in colors)
        {
            if (_tuningService.IsColorLocked(part, c)) locked.Add(c);
        }
        if (tuningColorPanel.titleText != null) tuningColorPanel.titleText.Value = "PAINT THE " + config.detailName.ToUpperInvariant();
        tuningColorPanel.Setup(colors, locked, colorId => UnlockColor(part, config, colorId));
        tuningColorPanel.closeButton.OnClick.RemoveAllListeners();
        tuningColorPanel.closeButton.OnClick.AddListener(HideColorPanel);
    }

    private void UnlockColor(TransportTuningPart part, TransportDetailConfig config, string colorId)
    {
        _tuningService?.UnlockColor(config, colorId);
        ShowColorPanel(part);
    }

    public void HideColorPanel()
    {
        tuningColorPanel.closeButton.OnClick.RemoveAllListeners();
        tuningColorPanel.Hide();
        StopPreviewing();
    }

    /// <summary>Back to browsing: markers shown, camera and stand back to their start.</summary>
    public void StopPreviewing()
    {
        TogglePluses(true);
        _tuningService?.StopPreviewing();
        tuningPurchaseItem.HideItem(true);
        closeButton.GameObject.SetActive(true);
        screwBalance.SetActive(false);
        _previewing = null;
    }

    private void TogglePluses(bool state)
    {
        foreach (var plus in _spawnedPlusItems)
        {
            if (plus.IsAlive) plus.GameObject.SetActive(state);
        }
    }
}
