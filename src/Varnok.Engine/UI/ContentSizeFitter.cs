namespace Varnok.Engine.UI;

/// <summary>Sizes its own element to its content's min or preferred size (a text that grows with its string, a list that grows with its rows).</summary>
public sealed class ContentSizeFitter : Component
{
    [SerializeField] private FitMode _horizontalFit = FitMode.Unconstrained;
    [SerializeField] private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            if (IsAttached && GameObject.Transform is RectTransform rt) rt.MarkLayoutDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            if (IsAttached && GameObject.Transform is RectTransform rt) rt.MarkLayoutDirty();
        }
    }

    internal FitMode Fit(int axis) => axis == 0 ? _horizontalFit : _verticalFit;
}
