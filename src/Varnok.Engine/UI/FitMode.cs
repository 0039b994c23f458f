namespace Varnok.Engine.UI;

/// <summary>How a content size fitter sizes its element on one axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
