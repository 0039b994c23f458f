using System.Globalization;
using System.Numerics;
using Varnok.Engine.Tweening;

namespace Varnok.Engine.UI;

/// <summary>
/// Tweens of canvas elements, on top of <see cref="Tween.To{T}(Func{T}, Action{T}, T, float)"/>. Each
/// is bound to its element (it ends quietly when the element is destroyed, and
/// <c>Tweens.Kill(element)</c> stops it) and starts from the value the element has when the tween
/// starts. Positions and sizes are canvas units, durations seconds. Scale and rotation of an
/// element use the transform tweens (<c>TweenScale</c>, <c>TweenLocalRotation</c>, <c>TweenLocalSpin</c>).
/// </summary>
public static class UiTweens
{
    public static Tween<Vector2> TweenAnchoredPosition(this RectTransform rt, Vector2 end, float duration) =>
        Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration).SetTarget(rt);

    public static Tween<float> TweenAnchoredPositionX(this RectTransform rt, float end, float duration) =>
        Tween.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, end, duration).SetTarget(rt);

    public static Tween<float> TweenAnchoredPositionY(this RectTransform rt, float end, float duration) =>
        Tween.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, end, duration).SetTarget(rt);

    public static Tween<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tween.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration).SetTarget(rt);

    /// <summary>Shakes the anchored position around where it is (an alert on a button); back in place at the end.</summary>
    public static ShakeTween TweenShakeAnchoredPosition(this RectTransform rt, float duration, float strength = 20f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
    {
        var origin = Vector2.Zero;
        return Tween.Shake(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut,
            () => origin = rt.AnchoredPosition, o => rt.AnchoredPosition = origin + new Vector2(o.X, o.Y)).SetTarget(rt);
    }

    /// <summary>The colour of an image or a text.</summary>
    public static Tween<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tween.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>The alpha of an image's or a text's colour.</summary>
    public static Tween<float> TweenAlpha(this Graphic g, float end, float duration) =>
        Tween.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), end, duration).SetTarget(g);

    public static Tween<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetTarget(image);

    /// <summary>The opacity of a whole subtree.</summary>
    public static Tween<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    /// <summary>The slider's value (its listeners hear every step).</summary>
    public static Tween<float> TweenValue(this Slider slider, float end, float duration) =>
        Tween.To(() => slider.Value, v => slider.Value = v, end, duration).SetTarget(slider);

    /// <summary>
    /// Counts a number up (or down) in a text: each frame the text shows the value formatted with
    /// <paramref name="format"/> (a .NET numeric format, "F0" for whole numbers) inside
    /// <paramref name="template"/> ("{0}" is the number).
    /// </summary>
    public static Tween<float> TweenNumber(this Text text, float from, float to, float duration, string format = "F0", string template = "{0}")
    {
        var last = float.NaN;
        return Tween.Value(from, to, duration, v =>
        {
            // Format only when the shown number changes: a count-up should not make a string per frame for nothing.
            var shown = MathF.Round(v, format == "F0" ? 0 : 2);
            if (shown == last) return;
            last = shown;
            text.Value = string.Format(CultureInfo.InvariantCulture, template, v.ToString(format, CultureInfo.InvariantCulture));
        }).SetTarget(text);
    }
}
