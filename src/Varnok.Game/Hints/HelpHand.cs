using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;

namespace Varnok.Game.Hints;

/// <summary>
/// The pointing hand over the transport button of the form the player should take. The HUD's
/// "Help Hand" object carries it, with the hand picture as a child named "Hand"; it is hidden until
/// a hint shows it, and any tap of the button it points at hides it again.
/// </summary>
/// <remarks>
/// Everything here runs on unscaled time: the tutorials slow the game down or stop it while the
/// hand is up.
/// </remarks>
public sealed class HelpHand : Component
{
    public const string HandName = "Hand";

    /// <summary>Seconds to glide from one button to the next while shown.</summary>
    public const float MoveSeconds = 0.2f;

    /// <summary>The tap the hand mimes over its button: how far it lifts (canvas units) and how long one way takes.</summary>
    public const float BobHeight = 28f;
    public const float BobSeconds = 0.4f;

    /// <summary>The tutorial hand is this big and pulses up to <see cref="PulseScale"/>.</summary>
    public const float TutorialScale = 2f;
    public const float PulseScale = 2.4f;

    [SerializeField] private RectTransform? _hand = null;

    private Button? _button;
    private Action? _callBack;
    private Button? _savedButton;

    private Vector2 _handRest;
    private bool _handRestKnown;
    private Tween? _move;
    private Tween? _bob;
    private Tween? _pulse;
    private object? _pulseOwner;

    /// <summary>The button the hand points at, or null while hidden.</summary>
    public Button? SavedButton => _savedButton;

    public bool IsShown => GameObject.ActiveSelf && _savedButton != null;

    public RectTransform? Hand => _hand;

    protected override void OnCreate() => FindParts();

    /// <summary>
    /// Shows the hand over <paramref name="button"/> and hides it on the button's next tap; a second
    /// call for the button already pointed at changes nothing.
    /// </summary>
    /// <param name="position">Where the HUD reads the button to be. The hand goes to the centre of the
    /// button's rectangle on the canvas, which is where the button is drawn whatever its transform says.</param>
    public void Active(Vector3 position, Button button)
    {
        if (button == _savedButton) return;
        var glide = IsShown;
        Disable();
        _savedButton = button;
        _button = button;
        FindParts();
        Show();
        _callBack ??= Disable;
        button.OnClick.AddListener(_callBack);
        MoveTo(button, glide);
    }

    /// <summary>Hides the hand and stops listening to its button.</summary>
    public void Disable()
    {
        if (_callBack == null) return;
        _savedButton = null;
        _button?.OnClick.RemoveListener(_callBack);
        Hide();
    }

    /// <summary>
    /// The tutorial look: twice the size, pulsing, for as long as <paramref name="stillWorking"/>
    /// holds; back to normal size after. A newer pulse takes over from an older one.
    /// </summary>
    public async Task Pulse(object owner, Func<bool> stillWorking)
    {
        _pulseOwner = owner;
        _pulse?.Kill();
        Transform.LocalScale = new Vector3(TutorialScale);
        try
        {
            while (_pulseOwner == owner && IsAlive && stillWorking())
            {
                _pulse = Tween.Sequence()
                    .Append(Transform.TweenScale(PulseScale, 0.8f).SetEase(Ease.InSine))
                    .Append(Transform.TweenScale(TutorialScale, 0.3f).SetEase(Ease.OutSine))
                    .SetUnscaled()
                    .SetTarget(Transform);
                var frame = Time.FrameCount;
                await _pulse;
                // A pulse cut short at once (killed, or its target gone) must not spin within one frame.
                if (Time.FrameCount == frame) await GameTask.NextFrame();
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "the help hand's pulse");
        }
        if (_pulseOwner != owner) return;
        _pulseOwner = null;
        if (IsAlive) Transform.LocalScale = Vector3.One;
    }

    private void FindParts()
    {
        if (_hand == null)
        {
            _hand = Transform.Find(HandName) as RectTransform;
            if (_hand == null) Log.Warning("{0} has no canvas child named \"{1}\"; the whole object moves instead", Name, HandName);
        }
        if (_hand != null && !_handRestKnown)
        {
            _handRest = _hand.AnchoredPosition;
            _handRestKnown = true;
        }
    }

    private void Show()
    {
        GameObject.SetActive(true);
        if (_hand == null) return;
        _hand.GameObject.SetActive(true);
        _bob?.Kill();
        _hand.AnchoredPosition = _handRest;
        _bob = _hand.TweenAnchoredPositionY(_handRest.Y + BobHeight, BobSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopMode.Yoyo)
            .SetUnscaled();
    }

    private void Hide()
    {
        _move?.Kill();
        _bob?.Kill();
        _move = _bob = null;
        if (_hand != null) _hand.AnchoredPosition = _handRest;
        GameObject.SetActive(false);
    }

    private void MoveTo(Button button, bool glide)
    {
        _move?.Kill();
        _move = null;
        if (Transform is not RectTransform self || self.Parent is not RectTransform parent)
        {
            Transform.Position = button.Transform.Position;
            return;
        }
        // The offset from where the hand's pivot is drawn to the button's centre, in the parent's
        // units, so the hand lands on the button whatever the parents' scales and anchors.
        var here = Vector2.Transform(Vector2.Zero, self.LocalToCanvas);
        var offset = parent.CanvasToLocal(button.RectTransform.CanvasCenter) - parent.CanvasToLocal(here);
        var end = self.AnchoredPosition + offset;
        if (glide) _move = self.TweenAnchoredPosition(end, MoveSeconds).SetUnscaled();
        else self.AnchoredPosition = end;
    }
}
