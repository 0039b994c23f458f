using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;

namespace Varnok.Game.Screens.Settings;

/// <summary>
/// One on/off switch of the settings screen. Its state is the animator's "Status"; the knob slides
/// to the right and the track turns green while it is on.
/// </summary>
public sealed class ToggleItem : Component
{
    public const string StatusParameter = "Status";

    [Required] public Animator animator = null!;
    public Button? button;

    /// <summary>The knob that slides between the two ends of the track.</summary>
    public RectTransform? knob;
    public Image? track;
    public Color onColor = Color.FromHex("#3CC36A");
    public Color offColor = Color.FromHex("#3A4760");

    /// <summary>Distance of the knob from the track's centre, in canvas units.</summary>
    public float knobTravel = 52f;

    private Action<bool>? _pressedAction;
    private bool _isOn;
    private bool _listening;

    public bool IsOn => _isOn;

    public void Init(bool initStatus, Action<bool> pressedAction)
    {
        if (!_listening)
        {
            button?.OnClick.AddListener(OnPressed);
            _listening = true;
        }
        animator.SetBool(StatusParameter, initStatus);
        _pressedAction = pressedAction;
        _isOn = initStatus;
        ShowStatus(false);
    }

    public void OnPressed()
    {
        _isOn = !_isOn;
        animator.SetBool(StatusParameter, _isOn);
        ShowStatus(true);
        _pressedAction?.Invoke(_isOn);
    }

    private void ShowStatus(bool animated)
    {
        var x = _isOn ? knobTravel : -knobTravel;
        var colour = _isOn ? onColor : offColor;
        if (knob != null)
        {
            Tweens.Kill(knob);
            if (animated) knob.TweenAnchoredPositionX(x, 0.18f).SetEase(Ease.OutBack).SetUnscaled();
            else knob.AnchoredPosition = knob.AnchoredPosition with { X = x };
        }
        if (track != null)
        {
            Tweens.Kill(track);
            if (animated) track.TweenColor(colour, 0.18f).SetUnscaled();
            else track.Color = colour;
        }
    }
}
