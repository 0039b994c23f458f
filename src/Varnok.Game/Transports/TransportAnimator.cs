/*
 * Passes triggers and bools by parameter name to the model's Animator, and keeps one action for an
 * animation event to run. TransportBase calls Init while it gathers its components; with no
 * Animator assigned or found, the switches do nothing.
 */
using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Transports;

/// <summary>The model's animation switches: the move bool, the T-pose and the two transformation triggers.</summary>
public sealed class TransportAnimator : Component
{
    public const string StartTransformationName = "StartTransformation";
    public const string EndTransformationName = "EndTransformation";
    public const string MoveAnimation = "Move";
    public const string TPoseName = "TPose";

    [SerializeField] private Animator? _animator = null;
    private Action? _callback;

    public float StartDuration { get; set; }

    public float EndDuration { get; set; }

    public Animator? Animator => _animator;

    /// <summary>
    /// An Animator assigned in the serialized field wins; the children are searched only when it is
    /// null.
    /// </summary>
    public void Init() => _animator ??= GetComponentInChildren<Animator>(true);

    public void StartTransformation() => ToggleTrigger(StartTransformationName);

    public void EndTransformation() => ToggleTrigger(EndTransformationName);

    public void ChangeMovementState(bool state) => SetBool(MoveAnimation, state);

    public void ToggleTrigger(string name) => _animator?.SetTrigger(name);

    public void SetBool(string name, bool state) => _animator?.SetBool(name, state);

    /// <summary>
    /// A new action replaces the last and null clears it; running it does not, so a later event
    /// runs it again.
    /// </summary>
    public void SetCallback(Action? action) => _callback = action;

    /// <summary>Runs the stored action; invoked from an animation event.</summary>
    public void AnimationCallback() => _callback?.Invoke();
}
