/*
 * Ties one racer to one marker: Init stores the racer and the marker's own rect, which
 * LevelProgressBar reads on each update to place the marker, skipping it while either is null.
 */
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Racers;

namespace Varnok.Game.Screens.Race;

/// <summary>One racer's marker on the progress bar.</summary>
public sealed class LevelProgressBarPoint : Component
{
    /// <summary>Opponents' markers are dimmed so the player's own stands out.</summary>
    public const float OpponentOpacity = 0.7f;

    [SerializeField] private Image? icon = null;

    private PlayerControl? _playerControl;
    private RectTransform? _rectTransform;

    public PlayerControl? PlayerControl => _playerControl;

    public RectTransform? RectTransform => _rectTransform;

    public Image? Icon => icon;

    public void Init(PlayerControl playerControl)
    {
        _rectTransform = RectTransform.Of(GameObject);
        _playerControl = playerControl;
        // Racer and rect are already stored, so a marker without an icon is still moved along the
        // bar.
        if (icon == null) return;
        icon.Sprite = playerControl.PlayerConfig?.inGameProgressBarIcon;
        icon.Color = icon.Color.WithAlpha(playerControl.IsLocalPlayer ? 1f : OpponentOpacity);
    }
}
