using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Flow;
using Varnok.Game.Garage;

namespace Varnok.Game.Screens.Tuning;

/// <summary>The paints of a bought part; a locked paint can be tried on and unlocked with the unlock button.</summary>
public sealed class TuningColorPanel : Component
{
    public Transform? itemsHolder;
    public TuningColorItem? tuningColorItemTemplate;
    /// <summary>The panel's heading, naming the part being painted (optional).</summary>
    public Text? titleText;

    [Required] public Button closeButton = null!;

    /// <summary>Unlocks the selected locked paint.</summary>
    [Required] public Button adButton = null!;

    private readonly List<TuningColorItem> _spawnedColorItems = [];
    private readonly List<bool> _locked = [];
    private bool _isAppliedColorLocked;
    private ITuningService? _tuningService;
    private Action<string>? _unlock;

    public IReadOnlyList<TuningColorItem> SpawnedColorItems => _spawnedColorItems;

    public bool IsAppliedColorLocked => _isAppliedColorLocked;

    public void Init()
    {
        _tuningService = AllServices.Container.Single<ITuningService>();
        adButton.OnClick.AddListener(UnlockSelected);
    }

    /// <summary>Shows the swatches (or sets them up again after an unlock) and selects the first.</summary>
    public void Setup(List<TransportDetailColorConfig> colors, List<TransportDetailColorConfig> lockedColors, Action<string> unlock)
    {
        _unlock = unlock;
        adButton.GameObject.SetActive(false);
        _locked.Clear();
        foreach (var c in colors) _locked.Add(lockedColors.Contains(c));
        if (_spawnedColorItems.Count == colors.Count && _spawnedColorItems.Count > 0)
        {
            _isAppliedColorLocked = false;
            for (var i = 0; i < colors.Count; i++) Bind(_spawnedColorItems[i], colors[i], i);
        }
        else
        {
            DestroyItems();
            if (tuningColorItemTemplate == null || itemsHolder == null)
            {
                Log.Error("The colour panel has no swatch template or holder");
                return;
            }
            for (var i = 0; i < colors.Count; i++)
            {
                var item = GameObject.Instantiate(tuningColorItemTemplate, itemsHolder);
                _spawnedColorItems.Add(item);
                Bind(item, colors[i], i);
            }
            GameObject.SetActive(true);
        }
        if (_spawnedColorItems.Count > 0) SelectItem(0, false);
    }

    private void Bind(TuningColorItem item, TransportDetailColorConfig color, int index)
    {
        item.Setup(color, _locked[index]);
        item.selectButton?.OnClick.RemoveAllListeners();
        item.selectButton?.OnClick.AddListener(() => SelectItem(index, _locked[index]));
    }

    /// <summary>Selects a swatch and paints the part with it at once, locked or not.</summary>
    public void SelectItem(int index, bool isLocked)
    {
        for (var i = 0; i < _spawnedColorItems.Count; i++) _spawnedColorItems[i].OnChangeSelection(i == index);
        adButton.GameObject.SetActive(isLocked);
        _isAppliedColorLocked = isLocked;
        _selectedIndex = index;
        var color = _spawnedColorItems[index].ColorConfig;
        if (color != null) _tuningService?.ApplyColorConfig(color);
    }

    private int _selectedIndex;

    private void UnlockSelected()
    {
        if (!_isAppliedColorLocked || _selectedIndex >= _spawnedColorItems.Count) return;
        var color = _spawnedColorItems[_selectedIndex].ColorConfig;
        if (color != null) _unlock?.Invoke(color.colorID);
    }

    /// <summary>Puts the first paint back over a locked one that was only tried on, then closes.</summary>
    public void Hide()
    {
        if (_isAppliedColorLocked && _spawnedColorItems.Count > 0 && _spawnedColorItems[0].ColorConfig is { } first)
            _tuningService?.ApplyColorConfig(first);
        _isAppliedColorLocked = false;
        GameObject.SetActive(false);
        DestroyItems();
    }

    private void DestroyItems()
    {
        foreach (var item in _spawnedColorItems)
        {
            if (item.IsAlive) GameObject.Destroy(item.GameObject);
        }
        _spawnedColorItems.Clear();
    }
}
