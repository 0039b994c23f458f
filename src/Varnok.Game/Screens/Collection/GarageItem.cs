using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;

namespace Varnok.Game.Screens.Collection;

/// <summary>One form in the collection: its picture, name, unlock level and tuning progress.</summary>
public sealed class GarageItem : Component
{
    /// <summary>At or above this share of bought parts (90 %) the form counts as complete.</summary>
    public const float CompleteTolerance = 0.1f;

    public GameObject? lockedStyle;
    public GameObject? unlockedStyle;
    public Image? unlockedTransportImage;
    public Image? lockedTransportImage;
    public Slider? progressBar;
    public Text? progressBarText;
    public Text? titleText;
    [Required] public Button selectButton = null!;
    public GameObject? completedObj;
    public Text? unlockLevelText;

    private TransportConfig? _transportConfig;

    public TransportConfig? TransportConfig => _transportConfig;

    public bool IsUnlocked { get; private set; }

    public void Setup(TransportConfig config, bool unlocked, int unlockLevel)
    {
        _transportConfig = config;
        IsUnlocked = unlocked;
        if (unlockedTransportImage != null) unlockedTransportImage.Sprite = config.garageIcon;
        if (lockedTransportImage != null) lockedTransportImage.Sprite = config.garageIcon;
        if (titleText != null) titleText.Value = config.transportName;
        // One line in one typeface, the same words the race result's gauge uses.
        if (unlockLevelText != null) unlockLevelText.Value = UnlockLine(unlockLevel);
        lockedStyle?.SetActive(!unlocked);
        unlockedStyle?.SetActive(unlocked);
    }

    public static string UnlockLine(int unlockLevel) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "Joins your garage after level {0}", unlockLevel);

    /// <summary>Shows the share of the form's parts that are bought.</summary>
    public void RefreshProgress(StaticDataService data)
    {
        if (_transportConfig == null) return;
        var percentage = data.GetTransportTuningData(_transportConfig.transportID).UnlockedPercentage;
        if (progressBar != null) progressBar.Value = percentage;
        if (progressBarText != null) progressBarText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:F0}%", percentage * 100f);
        // Compared with a little slack, so 9 of 10 parts (0.9 in floats) counts.
        completedObj?.SetActive(percentage >= 1f - CompleteTolerance - 1e-4f);
    }
}
