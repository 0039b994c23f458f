namespace Varnok.Engine.UI;

/// <summary>
/// Opacity and interaction for a whole subtree: <see cref="Alpha"/> multiplies down the tree,
/// <see cref="Interactable"/> = false disables every selectable below, and
/// <see cref="BlocksRaycasts"/> = false lets the pointer pass through every graphic below.
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    /// <summary>Opacity 0..1, multiplied with the groups above.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>Starts afresh: the groups above do not affect this subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }
}
