/*
 * Loads the real showcase scene in a GameHost and uses it as a player would: it measures the page,
 * clicks the first row, scrolls to the end and clicks the last. Layout has to be right before
 * clicks can land, so frames are run first and rects are checked before the driver is used.
 */
using System.Numerics;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class ShowcaseSceneTests
{
    /// <summary>
    /// Looks for the scene file itself on the way up, so another folder named content isn't taken
    /// by mistake.
    /// </summary>
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Scenes", "UiShowcase.json");
            if (File.Exists(candidate)) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("content/ with Scenes/UiShowcase.json not found above the test folder");
    }

    [Fact]
    public void The_showcase_scene_loads_fills_its_list_and_every_section_gets_room()
    {
        var input = new SimulatedInput();
        // Created before the host, so log lines written while the scene loads reach the check at
        // the end, which allows no warnings.
        using var sink = new MemoryLogSink();
        {
            // The window is half the 1080×1920 canvas in each direction, so the driver has to
            // convert between window and canvas units.
            using var host = new GameHost(new HostOptions { Seed = 1, ContentRoot = ContentRoot(), Input = input, ScreenWidth = 540, ScreenHeight = 960 });
            host.Start("UiShowcase");
            host.AdvanceFrames(3);

            var canvas = host.Scenes.FindFirst<Canvas>()!;
            var page = canvas.Transform.Find("Page")!;
            var list = (RectTransform)page.Find("List")!;
            var content = (RectTransform)list.Find("Content")!;
            // 201 is one more than the child count, so the list has 200 rows at indices 0 to 199.
            Assert.Equal(201, content.ChildCount + 1);
            Assert.True(list.CanvasRect.Height > 200f, $"the list takes the rest of the page, got {list.CanvasRect}");
            Assert.True(list.CanvasRect.YMin >= 39f, $"the page fits the 1920-unit canvas, list at {list.CanvasRect}");
            foreach (var child in page.Children)
            {
                var r = ((RectTransform)child).CanvasRect;
                Assert.True(r.Height > 0f && r.Width > 900f, $"'{child.GameObject.Name}' gets a row of the page, got {r}");
            }

            var clicks = new List<string>();
            // Each pass has its own row variable, so every listener logs the name of its own row.
            foreach (var row in content.Children) row.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(row.GameObject.Name));
            var driver = new UiTestDriver(host);
            driver.Click(content.GetChild(0).GameObject.GetComponent<Button>()!);
            Assert.Equal(["Row 1"], clicks);
            // The scroll amount is chosen to run past the list's end, so it must stop with the
            // last row in view.
            driver.Scroll(driver.WindowPointOf(list), -1000);
            var last = (RectTransform)content.GetChild(199);
            Assert.True(list.CanvasRect.Contains(last.CanvasCenter), "scrolled to the end, the last row is in view");
            driver.Click(last.GameObject.GetComponent<Button>()!);
            Assert.Equal(["Row 1", "Row 200"], clicks);

            var slider = host.Scenes.FindFirst<Slider>()!;
            Assert.Equal(65f, slider.Value);
            Assert.DoesNotContain(sink.Lines, e => e.Level >= LogLevel.Warning);
        }
    }
}
