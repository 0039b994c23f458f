using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Configs;

namespace Varnok.Game.Screens.Tuning;

/// <summary>One paint swatch of the colour panel.</summary>
public sealed class TuningColorItem : Component
{
    public static readonly Vector3 SelectedScale = new(1.15f, 1.15f, 1f);
    public const float SelectSeconds = 0.15f;

    public Image? icon;
    [Required] public Button selectButton = null!;

    /// <summary>The ring shown around the selected swatch.</summary>
    public GameObject? selectedFrame;

    /// <summary>The padlock shown on a locked paint.</summary>
    public GameObject? lockIcon;

    private TransportDetailColorConfig? _colorConfig;
    private bool _selected;

    public TransportDetailColorConfig? ColorConfig => _colorConfig;

    public bool Selected => _selected;

    public void Setup(TransportDetailColorConfig colorConfig, bool isLocked = false)
    {
        _colorConfig = colorConfig;
        if (icon != null)
        {
            icon.Sprite = colorConfig.uiSprite;
            // A paint without a swatch picture shows its colour.
            if (colorConfig.uiSprite == null) icon.Color = colorConfig.color;
        }
        lockIcon?.SetActive(isLocked);
    }

    /// <summary>Marks the swatch (de)selected; a change pops it up or lets it settle.</summary>
    public void OnChangeSelection(bool selected)
    {
        if (_selected == selected) return;
        _selected = selected;
        selectedFrame?.SetActive(selected);
        Tweens.Kill(Transform);
        Transform.TweenScale(selected ? SelectedScale : Vector3.One, SelectSeconds).SetEase(Ease.OutBack).SetUnscaled();
    }
}
