namespace Varnok.Engine.Tweening;

/// <summary>
/// Shape of a tween's progress over time. "In" curves start slow, "Out" curves end slow, "InOut"
/// do both. The default of every tween is <see cref="OutQuad"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,

    /// <summary>Pulls back before moving; the overshoot parameter sets how far (default 1.70158, about 10 %).</summary>
    InBack,

    /// <summary>Goes past the end and settles back; the overshoot parameter sets how far.</summary>
    OutBack,

    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
