namespace Varnok.Engine.UI;

/// <summary>
/// A selectable that fires <see cref="OnClick"/> when a press and release both happen over it
/// (not after a drag), when it has focus and Enter or Space is pressed, or when its
/// <see cref="Shortcut"/> key is pressed (the frontmost interactable button with that key wins).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [SerializeField] private Key _shortcut = Key.None;
    [SerializeField] private Key _altShortcut = Key.None;

    /// <summary>Called on every click while the button is interactable.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>A key that clicks the button (desktop shortcuts); <see cref="Key.None"/> for none.</summary>
    public Key Shortcut { get => _shortcut; set => _shortcut = value; }

    /// <summary>A second key that clicks it (Space beside Enter on a screen's main button, Esc beside Enter on Resume); its cap is not drawn.</summary>
    public Key AltShortcut { get => _altShortcut; set => _altShortcut = value; }

    /// <summary>Clicks the button from code (does nothing if it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
        GameHost.TryCurrent?.GetSystem<UiSystem>()?.NotifyClicked(this);
    }

    public void OnPointerClick(PointerEvent e) => Press();

    internal override void OnSubmit() => Press();
}
