/*
 * Checks how AssetCatalog turns a folder of files into addressed assets, and how long those assets
 * stay loaded. A test writes JSON, images or text into a temporary ContentFolder, starts a host on
 * it, and then loads and releases through the static Assets class. Identity checks show what is
 * shared and what is copied, while IsLoaded shows when the last hold on an asset has gone. The
 * files must be in place before StartHost, and the host is disposed before the folder.
 */
using System.Numerics;
using Varnok.Engine.Content;

namespace Varnok.Engine.Tests.Content;

public sealed class AssetCatalogTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// A config with a number, an enum, a list and a reference to another asset. Its icon names
    /// Sprites/Truck, so the tests that use it also write that image.
    /// </summary>
    private const string Truck = """
        { "address": "Configs/Truck", "kind": "config", "type": "ContentTuning",
          "fields": { "topSpeed": 31.5, "surface": "Dirt", "icon": "Sprites/Truck", "gears": [3, 2, 1] } }
        """;

    [Fact]
    public void A_loaded_address_gives_the_same_instance_until_its_last_release()
    {
        // The image's size is part of the test: the sprite must report the 64 × 32 given here.
        _content.With("Configs/Truck.json", Truck).WithBytes("Sprites/Truck.png", ContentFolder.PngHeader(64, 32));
        using var host = _content.StartHost();
        var catalog = host.RequireSystem<AssetCatalog>();

        var first = Assets.Load<ContentTuning>("Configs/Truck");
        var second = Assets.Load<ContentTuning>("Configs/Truck");
        Assert.Same(first, second);
        Assert.Equal(("Configs/Truck", 31.5f, ContentSurface.Dirt), (first.Address, first.topSpeed, first.surface));
        Assert.Equal([3, 2, 1], first.gears);
        // This load takes a hold on the sprite in addition to the config's own, which decides the
        // unload checks below.
        Assert.Same(first.icon, Assets.Load<Sprite>("Sprites/Truck"));
        Assert.Equal(("Truck", 64, 32), (first.icon!.Name, first.icon.Width, first.icon.Height));

        // Two loads and one release leave one hold; the next load makes two, and the two releases
        // by address bring it to none. Instance and address are two ways to let go of the same
        // hold.
        Assets.Release(first);
        Assert.Same(first, Assets.Load<ContentTuning>("Configs/Truck"));
        Assets.Release("Configs/Truck");
        Assets.Release("Configs/Truck");
        Assert.False(catalog.IsLoaded("Configs/Truck"), "the last release unloads the config");
        Assert.True(catalog.IsLoaded("Sprites/Truck"), "the sprite is still held by its own load");
        Assets.Release("Sprites/Truck");
        Assert.False(catalog.IsLoaded("Sprites/Truck"));

        var reloaded = Assets.Load<ContentTuning>("Configs/Truck");
        // Loading after the unload builds new objects, for the config and also for the icon it
        // refers to.
        Assert.NotSame(first, reloaded);
        Assert.NotSame(first.icon, reloaded.icon);
    }

    [Fact]
    public async Task LoadAsync_completes_on_a_later_frame_with_the_instance_Load_gives()
    {
        _content.With("Configs/Truck.json", Truck).WithBytes("Sprites/Truck.png", ContentFolder.PngHeader(8, 8));
        using var host = _content.StartHost();

        var task = Assets.LoadAsync<ContentTuning>("Configs/Truck");
        // An unknown address does not throw here. The error is carried by the task and appears
        // when it is awaited.
        var missing = Assets.LoadAsync<ContentTuning>("Configs/Nope");
        Assert.False(task.IsCompleted, "an asynchronous load never completes in the frame it was asked for");
        host.Tick(1 / 60f);
        Assert.True(task.IsCompletedSuccessfully, "it completes in the next frame");
        // The task has already completed, so awaiting it needs no further tick. It must yield the
        // instance that a plain load gives.
        Assert.Same(await task, Assets.Load<ContentTuning>("Configs/Truck"));
        var error = await Assert.ThrowsAsync<ContentException>(() => missing);
        Assert.Equal("unknown address \"Configs/Nope\" (no file under content/ declares it)", error.Message);
    }

    [Fact]
    public void A_template_instantiates_with_its_path_references_pointing_into_the_copy_and_its_assets_shared()
    {
        // The template has no "name", so the object takes the last part of its address, "Truck".
        // Its component mixes a path to a child, an address, a colour and an Euler rotation,
        // because instantiating treats references inside the template and shared assets
        // differently.
        _content.With("Configs/Truck.json", Truck).WithBytes("Sprites/Truck.png", ContentFolder.PngHeader(8, 8)).With("Templates/Truck.json", """
            { "address": "Templates/Truck", "kind": "template",
              "root": { "tag": "Player", "layer": 3, "rotation": [0, 90, 0],
                "components": [ { "type": "ContentSpinner", "degreesPerSecond": 90, "target": { "path": "Body/Rotor" },
                                  "body": { "path": "" }, "tuning": "Configs/Truck", "tint": "#FF000080", "tilt": [0, 0, 30],
                                  "enabled": false } ],
                "children": [ { "name": "Body", "children": [ { "name": "Rotor", "position": [0, 2, 0], "active": false } ] },
                              { "name": "Panel", "transform": { "type": "ContentPanelTransform", "size": [200, 80] } } ] } }
            """);
        using var host = _content.StartHost();

        var template = Assets.Load<GameObject>("Templates/Truck");
        var copy = GameObject.Instantiate(template);
        var spinner = copy.GetComponent<ContentSpinner>()!;
        var rotor = copy.Transform.Find("Body/Rotor")!;

        Assert.Equal(("Truck", "Player", 3), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(rotor, spinner.target);
        Assert.Same(copy, spinner.body);
        // A reference that still pointed into the template would let one copy change the template
        // and the other copies.
        Assert.NotSame(template.Transform.Find("Body/Rotor"), spinner.target);
        Assert.Same(Assets.Load<ContentTuning>("Configs/Truck"), spinner.tuning);
        // Assets are not duplicated by Instantiate: template and copy refer to the same config.
        Assert.Same(template.GetComponent<ContentSpinner>()!.tuning, spinner.tuning);
        // The colour is written as red, green, blue, alpha in hex: FF is 1 and 80 is 128, so alpha
        // is 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), spinner.tint);
        Assert.Equal(MathUtil.Euler(0, 0, 30), spinner.tilt);
        Assert.False(spinner.Enabled, "\"enabled\": false works on any component");
        Assert.Equal(new Vector3(0, 2, 0), rotor.LocalPosition);
        Assert.False(rotor.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(Vector3.UnitX, copy.Transform.Forward) < 1e-4f, $"rotation is Euler degrees: 90 about y turns forward to +x, got {copy.Transform.Forward}");
        // The "transform" key replaces the node's plain Transform with the given type, which still
        // has to be linked to its parent.
        var panel = Assert.IsType<ContentPanelTransform>(copy.Transform.Find("Panel"));
        Assert.Equal((new Vector2(200, 80), copy.Transform), (panel.size, panel.Parent));
        // A loaded template belongs to no scene; it serves as a source for copies.
        Assert.Null(template.Scene);
    }

    [Fact]
    public void A_nested_template_takes_the_node_keys_given_beside_it()
    {
        // The wheel template is placed twice in the truck. "Wheel FL" gives just a name and a
        // position, while "Wheel FR" also overrides the tag and active state and adds a child.
        _content.With("Templates/Wheel.json", """
            { "address": "Templates/Wheel", "kind": "template",
              "root": { "tag": "Wheel", "scale": [2, 2, 2], "components": [ { "type": "ContentWheel", "radius": 0.4, "axle": [1, 0, 0] } ],
                        "children": [ { "name": "Tyre" } ] } }
            """).With("Templates/Truck.json", """
            { "address": "Templates/Truck", "kind": "template",
              "root": { "components": [ { "type": "ContentSpinner", "target": { "path": "Wheel FL/Tyre" },
                                          "wheels": [ { "path": "Wheel FL" }, { "path": "Wheel FR" } ] } ],
                "children": [
                  { "template": "Templates/Wheel", "name": "Wheel FL", "position": [-1, 0, 1.2] },
                  { "template": "Templates/Wheel", "name": "Wheel FR", "position": [1, 0, 1.2], "tag": "Spare", "active": false,
                    "children": [ { "name": "Hubcap" } ] } ] } }
            """);
        using var host = _content.StartHost();

        var truck = GameObject.Instantiate(Assets.Load<GameObject>("Templates/Truck"));
        var fl = truck.Transform.Find("Wheel FL")!.GameObject;
        var fr = truck.Transform.Find("Wheel FR")!.GameObject;
        var spinner = truck.GetComponent<ContentSpinner>()!;

        // Tag and scale are not given beside the nested template, so they come from the wheel's
        // own root.
        Assert.Equal(("Wheel", new Vector3(-1, 0, 1.2f), new Vector3(2, 2, 2), true), (fl.Tag, fl.Transform.LocalPosition, fl.Transform.LocalScale, fl.ActiveSelf));
        Assert.Equal(("Spare", new Vector3(1, 0, 1.2f), false), (fr.Tag, fr.Transform.LocalPosition, fr.ActiveSelf));
        Assert.Equal((0.4f, Vector3.UnitX), (fl.GetComponent<ContentWheel>()!.radius, fl.GetComponent<ContentWheel>()!.axle));
        // Children given beside the template are added after the template's own and do not replace
        // them.
        Assert.Equal(["Tyre", "Hubcap"], fr.Transform.Children.Select(c => c.GameObject.Name));
        // Paths are resolved after nesting, so the truck can point at an object that comes from
        // inside the wheel template.
        Assert.Same(fl.Transform.Find("Tyre"), spinner.target);
        Assert.Equal([fl.GetComponent<ContentWheel>()!, fr.GetComponent<ContentWheel>()!], spinner.wheels);
        // The name given at the place of use stays there; the wheel template keeps its own.
        Assert.Equal("Wheel", Assets.Load<GameObject>("Templates/Wheel").Name);
    }

    [Fact]
    public void Configs_refer_to_each_other_by_address_even_in_a_cycle_and_unload_together()
    {
        // A refers to B and B back to A, and A also refers to a template whose component refers to
        // A. B names its type in full and A by its short name, and both forms must be found.
        _content.With("Configs/A.json", """
            { "address": "Configs/A", "kind": "config", "type": "ContentTuning", "fields": { "fallback": "Configs/B", "prefab": "Templates/Cone" } }
            """).With("Configs/B.json", """
            { "address": "Configs/B", "kind": "config", "type": "Varnok.Engine.Tests.Content.ContentTuning", "fields": { "fallback": "Configs/A", "topSpeed": 5 } }
            """).With("Templates/Cone.json", """
            { "address": "Templates/Cone", "kind": "template", "root": { "components": [ { "type": "ContentSpinner", "tuning": "Configs/A" } ] } }
            """);
        using var host = _content.StartHost();
        var catalog = host.RequireSystem<AssetCatalog>();

        var a = Assets.Load<ContentTuning>("Configs/A");
        var b = Assets.Load<ContentTuning>("Configs/B");
        Assert.Same(b, a.fallback);
        Assert.Same(a, b.fallback);
        Assert.Equal(5f, b.topSpeed);
        Assert.Same(a, a.prefab!.GetComponent<ContentSpinner>()!.tuning);

        // A loses the test's own hold here, but B is still held and refers to it, so A has to
        // stay.
        Assets.Release(a);
        Assert.True(catalog.IsLoaded("Configs/A"), "B still holds A");
        // Now the three assets are held by one another alone. Plain reference counts would not
        // reach zero in such a cycle, yet they must all be unloaded.
        Assets.Release(b);
        Assert.Equal([false, false, false], new[] { "Configs/A", "Configs/B", "Templates/Cone" }.Select(catalog.IsLoaded));
    }

    [Fact]
    public void A_content_scene_loads_by_its_name_through_the_scene_manager()
    {
        // The truck's target is a path through "Track", another root of the scene, so paths in a
        // scene are resolved across its roots.
        _content.With("Configs/Truck.json", Truck).WithBytes("Sprites/Truck.png", ContentFolder.PngHeader(8, 8)).With("Scenes/Initial.json", """
            { "address": "Scenes/Initial", "kind": "scene", "name": "Initial",
              "roots": [ { "name": "Track", "children": [ { "name": "Start", "position": [0, 0, 5] } ] },
                         { "name": "Truck", "components": [ { "type": "ContentSpinner", "target": { "path": "Track/Start" }, "tuning": "Configs/Truck" } ] } ] }
            """);
        using var host = _content.StartHost();
        var catalog = host.RequireSystem<AssetCatalog>();

        var load = host.Scenes.LoadScene("Initial");
        // LoadScene returns before the work is finished; the host's frames carry it out.
        host.AdvanceFrames(2);

        Assert.True(load.IsDone);
        var scene = host.Scenes.ActiveScene;
        Assert.Equal(["Track", "Truck"], scene.RootObjects.Select(r => r.Name));
        var spinner = host.Scenes.FindFirst<ContentSpinner>()!;
        Assert.True(spinner.IsActiveAndEnabled, "objects of a loaded scene are live");
        Assert.Same(scene.RootObjects[0].Transform.Find("Start"), spinner.target);
        Assert.Same(Assets.Load<ContentTuning>("Configs/Truck"), spinner.tuning);
        // Gives back the hold taken by the check above, so that the scene is the last holder of
        // the config.
        Assets.Release("Configs/Truck");

        host.Scenes.LoadScene("Test");
        host.AdvanceFrames(2);
        Assert.False(catalog.IsLoaded("Configs/Truck"), "leaving the scene lets go of the content it held");
    }

    [Fact]
    public void Plain_files_are_addressed_by_their_path_without_extension()
    {
        // Five files give three addresses: the licence and readme beside the font are left out.
        // Hint.json is known by the "address" inside it, Hints/First, and not by its path.
        _content.With("Texts/Credits.txt", "Made with care\n").With("Fonts/Rounded.ttf", "font bytes").With("Fonts/OFL.txt", "licence")
            .With("Fonts/README.md", "notes").With("Texts/Hint.json", """{ "address": "Hints/First", "kind": "text", "text": "Tap to jump" }""");
        using var host = _content.StartHost();

        // The addresses come back sorted, whatever order the files were written in.
        Assert.Equal(["Fonts/Rounded", "Hints/First", "Texts/Credits"], Assets.Addresses(""));
        Assert.Equal(["Fonts/Rounded"], Assets.Addresses("Fonts/"));
        Assert.Equal("Made with care\n", Assets.Load<TextAsset>("Texts/Credits").Text);
        Assert.Equal("Tap to jump", Assets.Load<TextAsset>("Hints/First").Text);
        var font = Assets.Load<FontAsset>("Fonts/Rounded");
        // A font asset gives the path of its file on disk.
        Assert.Equal(Path.Combine(_content.Root, "Fonts", "Rounded.ttf"), font.FilePath);
        Assert.False(Assets.Exists("texts/credits"), "addresses are case-sensitive keys");
    }

    [Fact]
    public void Loading_an_asset_as_the_wrong_type_names_what_it_is()
    {
        _content.With("Configs/Truck.json", Truck).WithBytes("Sprites/Truck.png", ContentFolder.PngHeader(8, 8));
        using var host = _content.StartHost();

        var error = Assert.Throws<ContentException>(() => Assets.Load<GameObject>("Configs/Truck"));
        Assert.Equal("content/Configs/Truck.json: \"Configs/Truck\" is a ContentTuning, not a GameObject", error.Message);
        // The failed load must not leave a hold behind, or the config would stay loaded with no
        // one to release it.
        Assert.False(host.RequireSystem<AssetCatalog>().IsLoaded("Configs/Truck"));
    }

    [Fact]
    public void A_host_without_a_content_folder_has_an_empty_catalog()
    {
        // The root is a subfolder that was not created. A missing folder means no content and is
        // not reported as a problem.
        using var host = new GameHost(new HostOptions { Seed = 1, ContentRoot = Path.Combine(_content.Root, "missing") });
        Assert.Empty(Assets.Addresses(""));
        Assert.Empty(host.RequireSystem<AssetCatalog>().Problems);
    }

    [Fact]
    public void A_link_to_a_file_outside_the_content_folder_is_not_read()
    {
        // The file lies beside the content folder, not in it, and the GUID keeps test runs at the
        // same time from sharing a name.
        var outside = Path.Combine(Path.GetTempPath(), "varnok-secret-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(outside, "secret");
        try
        {
            Directory.CreateDirectory(Path.Combine(_content.Root, "Texts"));
            // Creating the link can itself fail where the system asks for special rights, as
            // Windows may; the test then fails here.
            File.CreateSymbolicLink(Path.Combine(_content.Root, "Texts", "Leak.txt"), outside);
            using var host = _content.StartHost();

            // As an ordinary file, Leak.txt would have the address Texts/Leak, in the way
            // Texts/Credits.txt has one.
            Assert.False(Assets.Exists("Texts/Leak"));
            Assert.Equal("content/Texts/Leak.txt: links to a file outside content/, which is never read", Assert.Single(host.RequireSystem<AssetCatalog>().Problems).Message);
        }
        finally
        {
            // The file is outside the folder that Dispose cleans up, so it is deleted here, also
            // when a check fails.
            File.Delete(outside);
        }
    }
}
