/*
 * Checks that AssetCatalog refuses broken content with an exact message giving the file and the
 * JSON path. Rows of Malformed supply the text of Bad.json, an optional Other.json and the
 * expected message; the theory writes them into a temporary ContentFolder beside two valid files,
 * starts a host there and compares what the catalog reports. A defect may surface as a recorded
 * problem, as an exception from Load, or as both, and the test accepts either route when the text
 * matches. It then checks that the failed load left nothing loaded and that a valid config still
 * loads.
 */
using Varnok.Engine.Content;

namespace Varnok.Engine.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// Must survive its broken neighbour: the test ends by loading it and expects topSpeed 1.
    /// </summary>
    private const string Good = """{ "address": "Configs/Good", "kind": "config", "type": "ContentTuning", "fields": { "topSpeed": 1 } }""";
    /// <summary>
    /// The row whose fallback is "Templates/Wheel" points here. The address resolves, so the
    /// refusal there concerns the kind of asset and not an unknown address.
    /// </summary>
    private const string Wheel = """{ "address": "Templates/Wheel", "kind": "template", "root": { "components": [ { "type": "ContentWheel" } ] } }""";

    /// <summary>
    /// xUnit creates a new instance of this class for each row, so a Bad.json never shares a folder
    /// with one from another row.
    /// </summary>
    private readonly ContentFolder _content = new();

    /// <summary>
    /// Runs after the test method has returned and its using declaration has disposed the host, so
    /// the folder is deleted last.
    /// </summary>
    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Both arguments are raw JSON arrays pasted in as they stand. With $$, a single brace is
    /// literal text and only a doubled pair is filled in. The root gets no name, yet the
    /// required-member row expects "Bad/Arm", so the address stands in for it.
    /// </summary>
    private static string Template(string components, string children = "[]") =>
        $$"""{ "address": "Bad", "kind": "template", "root": { "components": {{components}}, "children": {{children}} } }""";

    /// <summary>
    /// The argument is a raw JSON object. Config("{}") is well formed, which the duplicate-address
    /// row relies on: the only defect there is Other.json claiming "Bad" again.
    /// </summary>
    private static string Config(string fields) => $$"""{ "address": "Bad", "kind": "config", "type": "ContentTuning", "fields": {{fields}} }""";

    /// <summary>Bad.json (and Other.json when given) beside good files; the message the catalog gives.</summary>
    public static TheoryData<string, string?, string> Malformed => new()
    {
        {
            Template("""[ { "type": "ContentSpinner", "tuning": "Configs/Nope" } ]"""), null,
            "content/Bad.json: $.root.components[0].tuning: unknown address \"Configs/Nope\""
        },
        {
            """{ "address": "Bad", "kind": "prefab" }""", null,
            "content/Bad.json: $.kind: unknown kind \"prefab\" (expected template, scene, config or text)"
        },
        {
            Template("""[ { "type": "Spinr" } ]"""), null,
            "content/Bad.json: $.root.components[0].type: unknown component type \"Spinr\""
        },
        {
            Template("""[ { "type": "ContentTwin" } ]"""), null,
            "content/Bad.json: $.root.components[0].type: ambiguous type name \"ContentTwin\": Varnok.Engine.Tests.Content.ContentTwin, Varnok.Engine.Tests.Content.Twins.ContentTwin (use the full name)"
        },
        {
            Template("""[ { "type": "ContentSpinner", "speeed": 1 } ]"""), null,
            "content/Bad.json: $.root.components[0].speeed: ContentSpinner has no member \"speeed\""
        },
        {
            Template("""[ { "type": "ContentSpinner", "degreesPerSecond": "fast" } ]"""), null,
            "content/Bad.json: $.root.components[0].degreesPerSecond: expected a number, got \"fast\""
        },
        {
            Template("""[ { "type": "ContentWheel", "axle": [1, 0] } ]"""), null,
            "content/Bad.json: $.root.components[0].axle: expected [x, y, z], got an array"
        },
        {
            Config("""{ "surface": "Lava" }"""), null,
            "content/Bad.json: $.fields.surface: unknown ContentSurface value \"Lava\" (expected one of Asphalt, Dirt, Water)"
        },
        {
            Template("""[ { "type": "ContentSpinner", "target": { "path": "Body/Rotr" } } ]""", """[ { "name": "Body", "children": [ { "name": "Rotor" } ] } ]"""), null,
            "content/Bad.json: $.root.components[0].target: no object at path \"Body/Rotr\""
        },
        {
            Template("""[ { "type": "ContentSpinner", "wheels": [ { "path": "Body" } ] } ]""", """[ { "name": "Body" } ]"""), null,
            "content/Bad.json: $.root.components[0].wheels[0]: the object at \"Body\" has no ContentWheel"
        },
        {
            Config("""{ "fallback": "Templates/Wheel" }"""), null,
            "content/Bad.json: $.fields.fallback: \"Templates/Wheel\" is a template, not a ContentTuning"
        },
        {
            Config("""{ "fallback": "Other" }"""), """{ "address": "Other", "kind": "config", "type": "ContentTuning", "fields": { "topSpeeed": 2 } }""",
            "content/Other.json: $.fields.topSpeeed: ContentTuning has no member \"topSpeeed\""
        },
        {
            Config("""{ "topSpeed": -3 }"""), null,
            "content/Bad.json: $: topSpeed cannot be negative, got -3"
        },
        {
            """{ "address": "Bad", "kind": "template", "root": { "colour": "#FFFFFF" } }""", null,
            "content/Bad.json: $.root.colour: unknown key \"colour\" (expected name, tag, layer, active, position, rotation, scale, transform, components, children, template)"
        },
        {
            Template("[]", """[ { "name": "Arm", "components": [ { "type": "ContentMount", "spare": { "path": "Arm" } } ] } ]"""), null,
            "content/Bad.json: $.root.children[0].components[0]: ContentMount.target is required but not set (on \"Bad/Arm\")"
        },
        {
            Config("{}"), """{ "address": "Bad", "kind": "text", "text": "twice" }""",
            "content/Other.json: $.address: duplicate address \"Bad\", also used by content/Bad.json"
        },
        {
            Template("[]", """[ { "template": "Other" } ]"""), """{ "address": "Other", "kind": "template", "root": { "children": [ { "template": "Bad" } ] } }""",
            "content/Other.json: $.root.children[0].template: nested-template cycle: Bad -> Other -> Bad"
        },
        {
            """{ "kind": "config", "type": "ContentTuning" }""", null,
            "content/Bad.json: $: missing \"address\" (every content file declares its address)"
        },
        {
            "{ \"address\": \"Bad\", \"kind\": \"config\",\n  \"type\": }", null,
            "content/Bad.json: $: invalid JSON at line 2, column 11"
        },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_is_refused_with_a_message_naming_the_file_and_the_json_path(string bad, string? other, string expected)
    {
        // The whole set is written before the host starts, so the catalog cannot index a folder
        // that is still being filled.
        _content.With("Bad.json", bad).With("Configs/Good.json", Good).With("Templates/Wheel.json", Wheel);
        if (other != null) _content.With("Other.json", other);
        using var host = _content.StartHost();
        var catalog = host.RequireSystem<AssetCatalog>();

        // Null when the catalog recorded no problem, which leaves the message to come from the
        // load below.
        var indexed = catalog.Problems.FirstOrDefault()?.Message;
        // A file without a usable address cannot be asked for, so Load is tried only if "Bad"
        // exists. When it does, a load that succeeds fails the test, because Throws demands a
        // ContentException.
        var loaded = catalog.Exists("Bad") ? Assert.Throws<ContentException>(() => catalog.Load<object>("Bad")).Message : null;
        // If neither route gave a message the actual value is null and the row fails, so a defect
        // that goes unnoticed cannot pass.
        Assert.Equal(expected, indexed ?? loaded);
        // When both routes speak they must agree, so the user reads the same text at indexing and
        // at load.
        if (indexed != null && loaded != null) Assert.Equal(indexed, loaded);

        // Checked before the valid config is loaded. Templates/Wheel is included because a broken
        // file can refer to it and pull it in.
        Assert.False(catalog.IsLoaded("Bad") || catalog.IsLoaded("Other") || catalog.IsLoaded("Templates/Wheel"), "a failed load leaves nothing half-loaded behind");
        Assert.Equal(1f, catalog.Load<ContentTuning>("Configs/Good").topSpeed);
    }
}
