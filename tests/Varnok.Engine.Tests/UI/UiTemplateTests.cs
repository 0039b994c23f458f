/*
 * Loads a UI template from JSON content, instantiates it under a canvas and checks that layout,
 * references, fonts and clicks work on the copy. The test writes the card, a sprite header and
 * real font files into a temporary content folder, and starts a host on that folder. After one
 * tick it compares each rect with numbers worked out from the JSON. Dispose removes the folder's
 * resources after the test.
 */
using System.Numerics;
using Varnok.Engine.Content;
using Varnok.Engine.Tests.Content;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class UiTemplateTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Walks from the test binaries' folder up through its parents and returns the file from the
    /// nearest content/Fonts folder that has it. The loop ends when the root has no parent, and the
    /// missing file is then reported by exception.
    /// </summary>
    private static byte[] ShippedFont(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Fonts", file);
            if (File.Exists(candidate)) return File.ReadAllBytes(candidate);
        }
        throw new FileNotFoundException(file);
    }

    /// <summary>
    /// The card stretches across its parent's width less 40 and hangs 20 below the top edge. Its
    /// layout group stacks Title and Bar downwards, so the expected positions below depend on the
    /// paddings, spacing, font size and preferred height written here; change them together.
    /// </summary>
    private const string Card = """
        { "address": "Templates/Card", "kind": "template",
          "root": { "name": "Card",
            "transform": { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [-40, 300], "anchoredPosition": [0, -20] },
            "components": [
              { "type": "Image", "sprite": "Sprites/Panel", "color": "#203040CC", "cornerRadius": 24 },
              { "type": "VerticalLayoutGroup", "padding": { "left": 20, "right": 20, "top": 10, "bottom": 10 }, "spacing": 8, "childForceExpandWidth": true },
              { "type": "Button", "targetGraphic": { "path": "" }, "shortcut": "Space", "pressedScale": 0.95 }
            ],
            "children": [
              { "name": "Title", "transform": { "type": "RectTransform" },
                "components": [ { "type": "Text", "text": "<color=#FFD700>★</color> Title", "font": "Fonts/Comfortaa-Bold", "fontSize": 60, "alignment": "Center" } ] },
              { "name": "Bar", "transform": { "type": "RectTransform" },
                "components": [ { "type": "Image", "fillMethod": "Radial360", "fillAmount": 0.5, "fillOrigin": "Top" },
                                { "type": "LayoutElement", "preferredHeight": 40 } ] }
            ] } }
        """;

    [Fact]
    public void A_ui_template_from_content_lays_out_and_survives_instantiate()
    {
        _content.With("Templates/Card.json", Card)
            .WithBytes("Sprites/Panel.png", ContentFolder.PngHeader(64, 32))
            .WithBytes("Fonts/Comfortaa-Bold.ttf", ShippedFont("Comfortaa-Bold.ttf"))
            .WithBytes("Fonts/DejaVuSans.ttf", ShippedFont("DejaVuSans.ttf"))
            .WithBytes("Fonts/DejaVuSans-Bold.ttf", ShippedFont("DejaVuSans-Bold.ttf"));
        using var host = _content.StartHost();
        var template = host.RequireSystem<AssetCatalog>().Load<GameObject>("Templates/Card");
        var canvas = RectTransform.Create("Canvas").GameObject.AddComponent<Canvas>();

        var card = GameObject.Instantiate(template, canvas.Transform);
        // One frame runs before the rects and the text layout are read.
        host.Tick(1 / 60f);

        var rt = Assert.IsType<RectTransform>(card.Transform);
        // On a canvas of 1080 by 1920 with y measured from the bottom, the width is 1080 - 40 =
        // 1040, the left edge 20 and the bottom edge 1600.
        Assert.Equal(new UiRect(20, 1920 - 20 - 300, 1040, 300), rt.CanvasRect);
        var image = card.GetComponent<Image>()!;
        Assert.Equal(new Vector2(64, 32), image.NativeSize);
        Assert.Equal(24f, image.CornerRadius);
        var button = card.GetComponent<Button>()!;
        // The copied button must point at the copy's own image, not at the template's.
        Assert.Same(image, button.TargetGraphic);
        Assert.Equal(Key.Space, button.Shortcut);

        var title = card.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Fonts/Comfortaa-Bold", title.Font?.Address);
        var titleRect = ((RectTransform)title.Transform).CanvasRect;
        // One line of text at font size 60 gives the height; the width is the card's 1040 less 20
        // of padding on each side.
        Assert.Equal(60f, titleRect.Height, 2);
        Assert.Equal(1000f, titleRect.Width, 2);
        var layout = title.GetLayout();
        // Glyph 0 is the star, 1 the space and 2 the "T" of Title.
        Assert.True(layout.Glyphs[0].Fallback, "the star is not in the display font and comes from the fallback");
        Assert.False(layout.Glyphs[2].Fallback, "letters come from the display font");

        var bar = (RectTransform)card.Transform.Find("Bar")!;
        // Counting down from the top: 20 to the card, 10 padding, 60 title, 8 spacing and 40 for
        // the bar itself, which puts its bottom edge at 1782.
        Assert.Equal(1920 - 20 - 10 - 60 - 8 - 40, bar.CanvasRect.Y, 2);
        Assert.Equal(ImageFillMethod.Radial360, bar.GameObject.GetComponent<Image>()!.FillMethod);

        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        new UiTestDriver(host).Click(button);
        Assert.Equal(1, clicks);
    }
}
