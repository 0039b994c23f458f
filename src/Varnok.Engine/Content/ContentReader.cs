/*
 * Loads one catalog entry per reader: Read picks the route by the entry's kind, and the JSON kinds
 * pass through ReadJson. Templates and scenes are built depth first by CreateNode and ApplyNode;
 * then ResolveFixups fills in the queued path references, and only after that can CheckRequired
 * judge what is still unset. Other entries are loaded on the way through Depend, with the same
 * LoadSession, whose Building and Finished lists thereby span all files of one load. The JSON
 * routes for templates, scenes and configs publish the entry's instance before its members are
 * read, so that references leading back to it can find it.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Varnok.Engine.Content;

/// <summary>
/// Reads one content file into its instance: templates and scenes into detached object trees,
/// configs into their record type, text into a <see cref="TextAsset"/>, plain files into their
/// asset. Members are set by name through <see cref="SerializedMembers"/>; <c>{"path": …}</c>
/// references are resolved once the whole tree of the file exists. Every problem is a
/// <see cref="ContentException"/> naming the file and the JSON path.
/// </summary>
internal sealed partial class ContentReader
{
    /// <summary>
    /// Content files may contain comments and trailing commas, both of which the parser refuses by
    /// default.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// These lists drive CheckKeys and its error text. "address" and "kind" are allowed but not
    /// read in this class, which takes both from the catalog entry.
    /// </summary>
    private static readonly string[] TemplateKeys = ["address", "kind", "root"];
    private static readonly string[] SceneKeys = ["address", "kind", "name", "roots"];
    private static readonly string[] ConfigKeys = ["address", "kind", "type", "fields"];
    private static readonly string[] TextKeys = ["address", "kind", "text"];
    /// <summary>
    /// The order here matters only for the error message; ApplyNode fixes the order in which the
    /// keys take effect.
    /// </summary>
    private static readonly string[] NodeKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "transform", "components", "children", "template"];

    private readonly AssetCatalog _catalog;
    private readonly CatalogEntry _entry;
    /// <summary>
    /// Passed on to LoadEntry for each dependency, so the nested readers add to the same lists.
    /// </summary>
    private readonly LoadSession _session;
    private readonly string _file;
    /// <summary>
    /// Filled by AddFixup while the tree is read, then run and emptied by ResolveFixups.
    /// </summary>
    private readonly List<Fixup> _fixups = [];

    // The components this file declares, with their JSON paths, for the required-reference check.
    private readonly List<(Component Component, string JsonPath)> _components = [];

    // What {"path": …} is relative to: the template's root, or the holder whose children are a scene's roots.
    private GameObject? _pathRoot;
    /// <summary>
    /// Set when _pathRoot is a scene's holder, which content may not refer to, rather than a
    /// template's root.
    /// </summary>
    private bool _sceneMode;

    /// <summary>
    /// Path is the object path to look up, while JsonPath is the place in the file to blame if that
    /// lookup fails.
    /// </summary>
    private readonly record struct Fixup(string Path, Type Type, string JsonPath, Action<object?> Assign);

    /// <summary>
    /// Private because a reader holds the fixups, components and path root of a single file and
    /// must not be reused for another; Read makes a new one per entry.
    /// </summary>
    private ContentReader(AssetCatalog catalog, CatalogEntry entry, LoadSession session)
    {
        _catalog = catalog;
        _entry = entry;
        _session = session;
        _file = entry.File;
    }

    /// <summary>Reads the entry's file and sets its instance (set early, so that a cycle back into it finds it).</summary>
    public static void Read(AssetCatalog catalog, CatalogEntry entry, LoadSession session)
    {
        var reader = new ContentReader(catalog, entry, session);
        switch (entry.Kind)
        {
            case EntryKind.Template:
            case EntryKind.Scene:
            case EntryKind.Config:
            case EntryKind.Text:
                reader.ReadJson();
                break;
            case EntryKind.TextFile:
                entry.Instance = new TextAsset(reader.ReadText()) { Address = entry.Address };
                break;
            case EntryKind.Sprite:
                // Only the header is read here, for the format check and the pixel size; the
                // sprite gets the file's path.
                if (!PngHeader.TryRead(reader.Existing(), out var w, out var h)) throw new ContentException(entry.File, "is not a PNG image");
                entry.Instance = new Sprite(LastSegment(entry.Address), w, h, entry.FullPath) { Address = entry.Address };
                break;
            case EntryKind.Font:
                entry.Instance = new FontAsset(LastSegment(entry.Address), reader.Existing()) { Address = entry.Address };
                break;
            default:
                // Other kinds are not opened at all; the file only has to exist.
                entry.Instance = new FileAsset(reader.Existing()) { Address = entry.Address };
                break;
        }
    }

    /// <summary>
    /// With no slash LastIndexOf gives -1, so the slice starts at 0 and the whole address is used;
    /// "Props/Truck" gives "Truck".
    /// </summary>
    private static string LastSegment(string address) => address[(address.LastIndexOf('/') + 1)..];

    /// <summary>
    /// The entry was indexed earlier, so the file may have been deleted or moved since; the path is
    /// checked again before use.
    /// </summary>
    private string Existing() =>
        File.Exists(_entry.FullPath) ? _entry.FullPath : throw new ContentException(_file, "was indexed but no longer exists");

    private string ReadText()
    {
        try
        {
            // The ContentException from Existing is not an IOException, so it passes the catch
            // below with its own message intact.
            return File.ReadAllText(Existing(), Encoding.UTF8);
        }
        catch (IOException ex)
        {
            throw new ContentException(_file, $"cannot be read: {ex.Message}");
        }
    }

    private void ReadJson()
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(ReadText(), DocumentOptions);
        }
        catch (JsonException ex)
        {
            // The parser counts lines and positions from zero, hence the + 1. The position is in
            // bytes, so non-ASCII text earlier in the line makes the column larger than the
            // character count.
            throw new ContentException(_file, "$", $"invalid JSON at line {ex.LineNumber + 1}, column {ex.BytePositionInLine + 1}");
        }
        // Every JsonElement is a view into doc and unusable after disposal, so the entire read,
        // fixups included, has to finish inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            switch (_entry.Kind)
            {
                case EntryKind.Template:
                    ReadTemplate(root);
                    break;
                case EntryKind.Scene:
                    ReadScene(root);
                    break;
                case EntryKind.Config:
                    ReadConfig(root);
                    break;
                default:
                    // Only Text gets here, because Read sends just four kinds to this method and
                    // the other three have cases above.
                    CheckKeys(root, "$", TextKeys);
                    _entry.Instance = new TextAsset(ReadString(Required(root, "text", "$"), "$.text")) { Address = _entry.Address };
                    break;
            }
        }
    }

    private void ReadTemplate(JsonElement file)
    {
        CheckKeys(file, "$", TemplateKeys);
        var node = Required(file, "root", "$");
        // Listed before the root node is created, because the root itself may nest another
        // template and CreateNode needs the chain to report a cycle.
        _session.Building.Add(_entry);
        try
        {
            var root = CreateNode(node, "$.root", LastSegment(_entry.Address));
            // Published before the keys are applied, so a component inside that refers to this
            // template's address gets the root object. It comes after CreateNode because a nested
            // template decides which object the root is.
            _entry.Instance = root;
            _pathRoot = root;
            ApplyNode(root, node, "$.root");
        }
        finally
        {
            // Also runs on failure, so a broken template does not linger in the session's list and
            // show up in a later cycle message.
            _session.Building.Remove(_entry);
        }
        // Must come before CheckRequired: a required member given as a path reference is still
        // null until its fixup has run.
        ResolveFixups();
        CheckRequired();
    }

    private void ReadScene(JsonElement file)
    {
        CheckKeys(file, "$", SceneKeys);
        // The holder stands for no node in the file; it only gathers the roots so that paths have
        // a common starting point. A scene entry must carry a SceneName.
        var holder = GameObject.CreateDetached(_entry.SceneName!);
        _entry.Instance = new SceneTemplate(_entry.SceneName!, holder) { Address = _entry.Address };
        _pathRoot = holder;
        _sceneMode = true;
        // "roots" is optional; without it the scene is an empty holder.
        if (file.TryGetProperty("roots", out var roots))
        {
            if (roots.ValueKind != JsonValueKind.Array) throw Error("$.roots", $"expected an array of nodes, got {Describe(roots)}");
            var i = 0;
            foreach (var node in roots.EnumerateArray())
            {
                var path = $"$.roots[{i++}]";
                var go = CreateNode(node, path, "GameObject");
                ApplyNode(go, node, path);
                // A root joins the holder only when its own subtree is complete. Paths are
                // resolved after the loop, so one root may refer to another that comes later.
                go.Transform.SetParent(holder.Transform, false);
            }
        }
        ResolveFixups();
        CheckRequired();
    }

    private void ReadConfig(JsonElement file)
    {
        CheckKeys(file, "$", ConfigKeys);
        var typeName = Required(file, "type", "$");
        var type = FindType(typeName, typeof(Asset), "config", "$.type");
        var config = (Asset)Create(type, "$.type");
        config.Address = _entry.Address;
        // Published before the fields are read, so configs that refer to each other in a cycle
        // find the object, though its fields may not all be set at that moment.
        _entry.Instance = config;
        // Without "fields", the members keep the values the constructor gave them.
        if (file.TryGetProperty("fields", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object) throw Error("$.fields", $"expected an object, got {Describe(fields)}");
            SetMembers(config, fields, "$.fields", null);
        }
        // Added after the fields are set, so inline assets inside this config are already in the
        // list ahead of it.
        _session.Finished.Add((config, _file, "$"));
    }

    /// <summary>The object of a node before its keys apply: a copy of the nested template, or a new empty object.</summary>
    private GameObject CreateNode(JsonElement node, string path, string defaultName)
    {
        if (node.ValueKind != JsonValueKind.Object) throw Error(path, $"expected a node object, got {Describe(node)}");
        // defaultName serves only a node without "template"; a copy starts out with whatever its
        // prototype provides.
        if (!node.TryGetProperty("template", out var t)) return GameObject.CreateDetached(defaultName);
        var tpath = path + ".template";
        if (t.ValueKind != JsonValueKind.String) throw Error(tpath, $"expected a template address, got {Describe(t)}");
        var address = t.GetString()!;
        // Looks the entry up without loading it, unlike Reference, because the cycle test must
        // come before Depend.
        if (!_catalog.TryGetEntry(address, out var nested)) throw Error(tpath, $"unknown address \"{address}\"");
        // Nesting copies the whole tree, so a template that is still being built cannot be used,
        // whereas a plain address reference to it can.
        if (nested.State == EntryState.Building && nested.Kind == EntryKind.Template)
        {
            // Entries that merely led into the cycle are skipped. If A nests B and B nests A, the
            // list holds A, B and the message shows "A -> B -> A".
            var chain = _session.Building.Skip(_session.Building.IndexOf(nested)).Select(static e => e.Address).Append(address);
            throw Error(tpath, $"nested-template cycle: {string.Join(" -> ", chain)}");
        }
        var dep = Depend(nested);
        if (dep.Instance is not GameObject prototype) throw Error(tpath, AssetCatalog.WrongKind(dep, typeof(GameObject)).Replace("not a GameObject", "not a template"));
        // Cloned so that the node's overrides change this copy and not the prototype shared by
        // other files.
        return ObjectCloner.Clone(prototype);
    }

    /// <summary>Applies a node's keys to its object (for a nested template they override the nested root's).</summary>
    private void ApplyNode(GameObject go, JsonElement node, string path)
    {
        CheckKeys(node, path, NodeKeys);
        // Comes first because its "type" may put a different transform on the object; position,
        // rotation and scale below then write to the final one and win over the same values given
        // here.
        if (node.TryGetProperty("transform", out var transform)) ReadTransform(go, transform, path + ".transform");
        if (node.TryGetProperty("name", out var name)) go.Name = ReadString(name, path + ".name");
        if (node.TryGetProperty("tag", out var tag)) go.Tag = ReadString(tag, path + ".tag");
        if (node.TryGetProperty("layer", out var layer))
        {
            // ReadValue throws on JSON null for a plain int, so the result can be unboxed
            // directly. The same holds for the other non-nullable casts in this method.
            var value = (int)ReadValue(layer, typeof(int), path + ".layer", null)!;
            if (value is < 0 or > 31) throw Error(path + ".layer", $"a layer is 0..31, got {value}");
            go.Layer = value;
        }
        if (node.TryGetProperty("position", out var position)) go.Transform.LocalPosition = (Vector3)ReadValue(position, typeof(Vector3), path + ".position", null)!;
        if (node.TryGetProperty("rotation", out var rotation)) go.Transform.LocalRotation = (Quaternion)ReadValue(rotation, typeof(Quaternion), path + ".rotation", null)!;
        if (node.TryGetProperty("scale", out var scale)) go.Transform.LocalScale = (Vector3)ReadValue(scale, typeof(Vector3), path + ".scale", null)!;
        if (node.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw Error(path + ".components", $"expected an array of components, got {Describe(components)}");
            var i = 0;
            // Each entry makes a new component; on a nested template it is not matched against
            // those already copied from the prototype.
            foreach (var c in components.EnumerateArray()) ReadComponent(go, c, $"{path}.components[{i++}]");
        }
        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Error(path + ".children", $"expected an array of nodes, got {Describe(children)}");
            var i = 0;
            foreach (var c in children.EnumerateArray())
            {
                var cpath = $"{path}.children[{i++}]";
                // Children are added to those a nested template brought along. Each child is
                // completed, with its own descendants, before it is parented.
                var child = CreateNode(c, cpath, "GameObject");
                ApplyNode(child, c, cpath);
                child.Transform.SetParent(go.Transform, false);
            }
        }
        // Applied last, when the components and children declared by this node are already
        // attached.
        if (node.TryGetProperty("active", out var active)) go.SetActive((bool)ReadValue(active, typeof(bool), path + ".active", null)!);
    }

    private string ReadString(JsonElement el, string path) =>
        el.ValueKind == JsonValueKind.String ? el.GetString()! : throw Error(path, $"expected a string, got {Describe(el)}");

    private void ReadTransform(GameObject go, JsonElement el, string path)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Error(path, $"expected an object, got {Describe(el)}");
        if (el.TryGetProperty("type", out var typeName))
        {
            var type = FindType(typeName, typeof(Transform), "transform", path + ".type");
            // Compares exact types, so a transform of the right type is kept, and a derived or
            // base type still leads to a new one.
            if (go.Transform.GetType() != type) go.AddComponent((Component)Create(type, path + ".type"));
        }
        // Reads go.Transform again rather than keeping it from before, since the line above may
        // have changed it. "type" is not a member and is skipped.
        SetMembers(go.Transform, el, path, "type");
    }

    private void ReadComponent(GameObject go, JsonElement el, string path)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Error(path, $"expected a component object, got {Describe(el)}");
        var typeName = Required(el, "type", path);
        var type = FindType(typeName, typeof(Component), "component", path + ".type");
        if (typeof(Transform).IsAssignableFrom(type)) throw Error(path + ".type", $"{type.Name} is a transform: set it with the node's \"transform\" key");
        var component = (Component)Create(type, path + ".type");
        // Attached before its members are set, so property setters already run on a component that
        // belongs to an object.
        go.AddComponent(component);
        // Remembered with its JSON path, because CheckRequired runs after the whole tree is read
        // and must still point at the right place.
        _components.Add((component, path));
        SetMembers(component, el, path, "type");
    }

    /// <summary>
    /// Every <see cref="RequiredAttribute"/> member of the components this file declares is set. Once per file,
    /// after paths resolve; components copied from a nested template were checked when that template was read.
    /// </summary>
    private void CheckRequired()
    {
        foreach (var (component, path) in _components)
        {
            var type = component.GetType();
            foreach (var m in SerializedMembers.For(type))
            {
                // Only null counts as unset, so a required member of a non-nullable value type
                // passes whatever its value. Writing null explicitly in the file fails just like
                // leaving the key out.
                if (m.IsRequired && m.GetValue(component) is null)
                {
                    throw Error(path, $"{type.Name}.{m.Name} is required but not set (on \"{ObjectPath(component.GameObject)}\")");
                }
            }
        }
        _components.Clear();
    }

    /// <summary>
    /// Builds the path from the object up to its topmost ancestor, for example "Truck/Cab/Door"; in
    /// a scene it therefore begins with the holder's name.
    /// </summary>
    private static string ObjectPath(GameObject go)
    {
        var path = go.Name;
        for (var t = go.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }

    /// <summary>Sets every key of <paramref name="el"/> but <paramref name="skip"/> as an authored member of <paramref name="target"/>.</summary>
    private void SetMembers(object target, JsonElement el, string path, string? skip)
    {
        // Members are looked up on the runtime type, so those of a derived asset or component are
        // found even when the declared type is a base class.
        var type = target.GetType();
        foreach (var p in el.EnumerateObject())
        {
            if (p.Name == skip) continue;
            var mpath = MemberPath(path, p.Name);
            var member = SerializedMembers.Find(type, p.Name) ?? throw Error(mpath, $"{type.Name} has no member \"{p.Name}\"");
            // The callback keeps this key's member and path, so a late failure in ResolveFixups is
            // still reported at the right key.
            var value = ReadValue(p.Value, member.Type, mpath, v => Assign(member, target, v, mpath));
            // For a path reference this writes null first, and the callback sets the member a
            // second time; a setter has to cope with both calls.
            Assign(member, target, value, mpath);
        }
    }

    private void Assign(SerializedMember member, object target, object? value, string path)
    {
        try
        {
            member.SetValue(target, value);
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            // An exception from a member's setter arrives wrapped by reflection; its inner message
            // is reported at the key that caused it.
            throw Error(path, ex.InnerException.Message);
        }
        catch (ArgumentException ex)
        {
            throw Error(path, ex.Message);
        }
    }

    /// <summary>
    /// Keys made of ASCII letters, digits and underscores use dot form, as in $.fields.speed;
    /// others, the empty key included, use brackets, as in $.fields['top speed'].
    /// </summary>
    private static string MemberPath(string path, string key) =>
        key.Length > 0 && key.All(static c => char.IsAsciiLetterOrDigit(c) || c == '_') ? $"{path}.{key}" : $"{path}['{key}']";

    /// <summary>Counts <paramref name="dependency"/> as held by the file being read (loading it if needed).</summary>
    private CatalogEntry Depend(CatalogEntry dependency)
    {
        var dep = _catalog.LoadEntry(dependency, _session);
        // A file that refers to its own address is left out, so an entry is not recorded as its
        // own dependency.
        if (dep != _entry) _entry.Dependencies.Add(dep);
        return dep;
    }

    /// <summary>
    /// Resolves an address to a loaded entry but leaves checking its kind to the caller, which
    /// knows what type it needs.
    /// </summary>
    private CatalogEntry Reference(string address, string path) =>
        _catalog.TryGetEntry(address, out var e) ? Depend(e) : throw Error(path, $"unknown address \"{address}\"");

    private void ResolveFixups()
    {
        foreach (var f in _fixups)
        {
            var target = ResolvePath(f.Path, f.JsonPath) ?? throw Error(f.JsonPath, $"no object at path \"{f.Path}\"");
            // A GameObject member takes the object found; otherwise the component of the queued
            // type is taken from that same object, and its absence is an error.
            object value = f.Type == typeof(GameObject)
                ? target
                : target.GetComponent(f.Type) ?? throw Error(f.JsonPath, $"the object at \"{f.Path}\" has no {f.Type.Name}");
            // Calls back into the member, array, list or dictionary that has held null since the
            // value was read.
            f.Assign(value);
        }
        _fixups.Clear();
    }

    private GameObject? ResolvePath(string path, string jsonPath)
    {
        var root = _pathRoot!;
        // In a template, an empty path or "." means the root itself. In a scene that would be the
        // holder, so it is refused.
        if (path is "" or ".")
        {
            if (_sceneMode) throw Error(jsonPath, "in a scene a path starts with the name of a root");
            return root;
        }
        // The search starts below _pathRoot, so a template's own root name is not part of the
        // path, while in a scene the path begins with a root's name. No match gives null, which
        // the caller reports.
        return root.Transform.Find(path)?.GameObject;
    }

    /// <summary>
    /// obj must already be known to be a JSON object, because TryGetProperty throws on other kinds;
    /// callers check that first.
    /// </summary>
    private JsonElement Required(JsonElement obj, string key, string path) =>
        obj.TryGetProperty(key, out var v) ? v : throw Error(path, $"missing \"{key}\"");

    /// <summary>
    /// Rejecting unknown keys turns a misspelt "childen" into an error instead of silently dropping
    /// that part of the file.
    /// </summary>
    private void CheckKeys(JsonElement obj, string path, string[] allowed)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw Error(path, $"expected an object, got {Describe(obj)}");
        foreach (var p in obj.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0) throw Error(MemberPath(path, p.Name), $"unknown key \"{p.Name}\" (expected {string.Join(", ", allowed)})");
        }
    }

    /// <summary>
    /// Adds this reader's file name, so the methods here need to pass only the JSON path and the
    /// problem.
    /// </summary>
    private ContentException Error(string path, string message) => new(_file, path, message);
}
