/*
 * Gives UI tests a running headless host, simulated input, a canvas and a driver, all built in the
 * constructor. xUnit creates a new instance of the test class for each test and disposes it
 * afterwards, so no elements or input carry over between tests. Derived tests build elements with
 * Element or NewButton, move time on with Frame or the host, and compare results through Near.
 */
using System.Numerics;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

/// <summary>A headless host with one screen-space canvas, and helpers to build elements on it.</summary>
public class UiFixture : IDisposable
{
    protected readonly GameHost Host;
    protected readonly SimulatedInput Input = new();
    protected readonly Canvas Canvas;
    protected readonly UiTestDriver Driver;

    protected UiFixture(int windowWidth = 540, int windowHeight = 960)
    {
        Host = new GameHost(new HostOptions { Seed = 1, Input = Input, ScreenWidth = windowWidth, ScreenHeight = windowHeight });
        // The empty scene has to be registered under its name before Start can ask for it.
        Host.Scenes.Register("Test", _ => { });
        Host.Start("Test");
        Canvas = NewCanvas("Canvas", 0);
        Driver = new UiTestDriver(Host);
    }

    public void Dispose() => Host.Dispose();

    protected Canvas NewCanvas(string name, int sortOrder)
    {
        var rt = RectTransform.Create(name);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with a given anchor, pivot, anchored position and size.</summary>
    protected static RectTransform Element(string name, Transform parent, Vector2 size, Vector2? anchoredPosition = null, Vector2? anchor = null)
    {
        var rt = RectTransform.Create(name, parent);
        // Both anchors share one point, the parent's centre by default, so the size given is the
        // element's full size and not an amount added to a stretched parent's.
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        return rt;
    }

    protected static Button NewButton(string name, Transform parent, Vector2 size, Vector2 position, List<string>? clicks = null)
    {
        var rt = Element(name, parent, size, position);
        rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<Button>();
        // A click appends the button's name, so a shared list shows which buttons fired and in
        // what order; without a list no listener is added.
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    protected void Frame() => Host.Tick(1f / 60f);

    /// <summary>
    /// The tolerance itself still passes. NaN on either side fails, because the comparison is then
    /// false.
    /// </summary>
    protected static void Near(float expected, float actual, string why, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{why}: expected {expected}, got {actual}");

    protected static void Near(UiRect expected, UiRect actual, string why, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"{why}: expected {expected}, got {actual}");
}
