/*
 * Turns JSON values into objects of the type a member, array element or dictionary entry asks for.
 * ReadValue tries one type test after another and hands the value to the matching reader; the
 * container readers call ReadValue again for their items, while records and inline assets go
 * through SetMembers, which comes back to ReadValue per key. An address string loads another
 * catalog entry through Reference, and a path object is queued in _fixups, to be assigned when
 * ResolveFixups runs. The JSON path grows along the recursion, so that a ContentException can name
 * the exact spot.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Varnok.Engine.Content;

internal sealed partial class ContentReader
{
    /// <summary>
    /// Converts a JSON value to <paramref name="type"/>. A <c>{"path": …}</c> reference cannot be
    /// known yet: it returns null and <paramref name="assignLater"/> sets the real value once the
    /// file's tree is complete (null where a reference cannot appear).
    /// </summary>
    private object? ReadValue(JsonElement el, Type type, string path, Action<object?>? assignLater)
    {
        // Null for every type but Nullable<T>, reference types included, so the null check below
        // also has to look at IsValueType.
        var underlying = Nullable.GetUnderlyingType(type);
        // JSON null is settled first, so the branches below deal only with real values. It is
        // accepted for int? or a class, while a plain int fails with "expected an integer, got
        // null".
        if (el.ValueKind == JsonValueKind.Null)
        {
            if (underlying != null || !type.IsValueType) return null;
            throw Expected(type, el, path);
        }
        // From here on int? is read as int. Boxing an int? that has a value gives a plain boxed
        // int, so the result needs no wrapping.
        type = underlying ?? type;
        if (type == typeof(string)) return el.ValueKind == JsonValueKind.String ? el.GetString() : throw Expected(type, el, path);
        if (type == typeof(bool))
        {
            return el.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(type, el, path),
            };
        }
        // An enum is a value type but not IsPrimitive; without this test it would fall through to
        // ReadRecord and be refused for not being an object.
        if (type.IsEnum) return ReadEnum(el, type, path);
        // IsPrimitive also lets in char and the native integers, which ReadNumber turns down in
        // its default arm. bool is primitive too and was therefore handled above.
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(el, type, path);
        // The vector types, Quaternion and Color are matched by exact type ahead of the general
        // value-type branch, which would otherwise expect an object with member names.
        if (type == typeof(Vector2))
        {
            var f = ReadFloats(el, type, path, 2, 2);
            return new Vector2(f[0], f[1]);
        }
        if (type == typeof(Vector3))
        {
            var f = ReadFloats(el, type, path, 3, 3);
            return new Vector3(f[0], f[1], f[2]);
        }
        if (type == typeof(Vector4))
        {
            var f = ReadFloats(el, type, path, 4, 4);
            return new Vector4(f[0], f[1], f[2], f[3]);
        }
        if (type == typeof(Quaternion))
        {
            // Content writes a rotation as three Euler angles in degrees, not as four quaternion
            // components, so exactly three numbers are required.
            var f = ReadFloats(el, type, path, 3, 3);
            return MathUtil.Euler(f[0], f[1], f[2]);
        }
        if (type == typeof(Color)) return ReadColor(el, path);
        if (type == typeof(GameObject)) return ReadObjectReference(el, path, assignLater);
        if (typeof(Component).IsAssignableFrom(type)) return ReadComponentReference(el, type, path, assignLater);
        if (typeof(Asset).IsAssignableFrom(type)) return ReadAsset(el, type, path);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(el, type.GetElementType()!, path);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(el, type, path);
        // JSON property names are strings, so only dictionaries keyed by string can be filled;
        // other key types fall on to the tests below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string)) return ReadDictionary(el, type, path);
        // A struct is accepted as it is, but a class must be concrete and carry [Serializable]
        // itself, since the attribute lookup does not search base classes.
        if (type.IsValueType || (type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), false))) return ReadRecord(el, type, path);
        // Both remaining outcomes are errors; this test only picks the more helpful message.
        // Interfaces, delegates and plain object get the general one below.
        if (type.IsClass && type != typeof(object) && !typeof(Delegate).IsAssignableFrom(type))
        {
            throw Error(path, $"{type.Name} is not marked [Serializable], so content cannot write it");
        }
        throw Error(path, $"a {type.Name} member cannot be set from content");
    }

    /// <summary>
    /// Reads a number into exactly the requested primitive type. An arm yields null when the number
    /// does not fit, and that null becomes the range error at the end.
    /// </summary>
    private object ReadNumber(JsonElement el, Type type, string path)
    {
        if (el.ValueKind != JsonValueKind.Number) throw Expected(type, el, path);
        // The arms have no common type, so each is converted to object on its own and boxed as its
        // own type: the Int32 arm yields a boxed int, not one widened to double.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Single => el.TryGetDouble(out var d) && float.IsFinite((float)d) ? (float)d : null,
            TypeCode.Double => el.TryGetDouble(out var d) ? d : null,
            TypeCode.Decimal => el.TryGetDecimal(out var m) ? m : null,
            TypeCode.Int32 => el.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => el.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => el.TryGetInt16(out var s) ? s : null,
            TypeCode.SByte => el.TryGetSByte(out var sb) ? sb : null,
            TypeCode.Byte => el.TryGetByte(out var b) ? b : null,
            TypeCode.UInt16 => el.TryGetUInt16(out var us) ? us : null,
            TypeCode.UInt32 => el.TryGetUInt32(out var ui) ? ui : null,
            TypeCode.UInt64 => el.TryGetUInt64(out var ul) ? ul : null,
            _ => throw Error(path, $"a {type.Name} member cannot be set from content"),
        };
        // For example, 300 for a byte member reports "expected an integer in range, got 300".
        return value ?? throw Error(path, $"{Expectation(type)} in range, got {Describe(el)}");
    }

    /// <summary>
    /// Accepts a member name, a number or, for a [Flags] enum, several names separated by commas.
    /// </summary>
    private object ReadEnum(JsonElement el, Type type, string path)
    {
        var names = Enum.GetNames(type);
        if (el.ValueKind == JsonValueKind.Number)
        {
            // Fails for a fraction or a number beyond the range of long.
            if (!el.TryGetInt64(out var n)) throw Expected(type, el, path);
            var value = Enum.ToObject(type, n);
            // A number must equal a declared member, except in a [Flags] enum: there 3 may stand
            // for 1 and 2 combined without having a name, so the defined check alone would refuse
            // it.
            if (Enum.IsDefined(type, value) || type.IsDefined(typeof(FlagsAttribute), false)) return value;
            throw Error(path, $"{n} is not a {type.Name} value (expected one of {string.Join(", ", names)})");
        }
        if (el.ValueKind != JsonValueKind.String) throw Expected(type, el, path);
        var text = el.GetString()!;
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        // Only a [Flags] enum is split at commas. For other enums the whole text is one name, so
        // "A, B" is reported as an unknown value.
        var parts = flags ? text.Split(',', StringSplitOptions.TrimEntries) : [text];
        object? result = null;
        foreach (var part in parts)
        {
            // An exact match wins over one that ignores case, so in an enum with both Red and red
            // each stays reachable by its own spelling, while RED fits two names and is refused.
            var name = Array.Find(names, n => n == part) ?? UniqueIgnoringCase(names, part)
                ?? throw Error(path, $"unknown {type.Name} value \"{part}\" (expected one of {string.Join(", ", names)})");
            var value = Enum.Parse(type, name);
            // The first part is taken as parsed and later ones are OR-ed in as integers: flags
            // worth 1 and 4 combine to 5, which ToObject turns back into the enum type.
            result = result == null ? value : Enum.ToObject(type, Convert.ToUInt64(result, null) | Convert.ToUInt64(value, null));
        }
        // Split returns at least one part and an unknown part throws, so a value has been set by
        // now.
        return result!;
    }

    /// <summary>
    /// Returns null both when nothing matches and when several names differ only in case, so an
    /// ambiguous spelling is never resolved by declaration order.
    /// </summary>
    private static string? UniqueIgnoringCase(string[] names, string wanted)
    {
        var matches = names.Where(n => string.Equals(n, wanted, StringComparison.OrdinalIgnoreCase)).ToArray();
        return matches.Length == 1 ? matches[0] : null;
    }

    /// <summary>
    /// Reads an array of min to max numbers, both inclusive. The length check lets callers index
    /// the result directly; type serves only to word the error.
    /// </summary>
    private float[] ReadFloats(JsonElement el, Type type, string path, int min, int max)
    {
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() < min || el.GetArrayLength() > max) throw Expected(type, el, path);
        var result = new float[el.GetArrayLength()];
        var i = 0;
        foreach (var item in el.EnumerateArray())
        {
            // Elements go through ReadNumber so that a bad one is reported with its own index, for
            // instance path[1], and not against the whole array.
            result[i] = (float)ReadNumber(item, typeof(float), $"{path}[{i}]");
            i++;
        }
        return result;
    }

    /// <summary>
    /// Takes a hex string that starts with '#' or an array of three or four numbers; array
    /// components are passed on as written, without clamping.
    /// </summary>
    private object ReadColor(JsonElement el, string path)
    {
        if (el.ValueKind == JsonValueKind.String)
        {
            var text = el.GetString()!;
            return text.StartsWith('#') && Color.TryParseHex(text, out var c) ? c : throw Expected(typeof(Color), el, path);
        }
        if (el.ValueKind != JsonValueKind.Array) throw Expected(typeof(Color), el, path);
        var f = ReadFloats(el, typeof(Color), path, 3, 4);
        // Alpha defaults to 1 when only three components are given, so [1, 0, 0] becomes (1, 0, 0,
        // 1).
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    /// <summary>
    /// An address yields the other template's own instance, not a clone as a node's "template" key
    /// does; a path object yields null now and the real object later.
    /// </summary>
    private object? ReadObjectReference(JsonElement el, string path, Action<object?>? assignLater)
    {
        switch (el.ValueKind)
        {
            case JsonValueKind.String:
                var dep = Reference(el.GetString()!, path);
                // A template still being built is not refused here, unlike for a component
                // reference: the root object exists before its keys are applied, and only its
                // identity is needed.
                return dep.Instance as GameObject ?? throw Error(path, AssetCatalog.WrongKind(dep, typeof(GameObject)).Replace("not a GameObject", "not a template"));
            case JsonValueKind.Object:
                AddFixup(el, typeof(GameObject), path, assignLater);
                return null;
            default:
                throw Expected(typeof(GameObject), el, path);
        }
    }

    /// <summary>
    /// Works like ReadObjectReference but returns a component. With an address, only the root
    /// object of that template is searched.
    /// </summary>
    private object? ReadComponentReference(JsonElement el, Type type, string path, Action<object?>? assignLater)
    {
        switch (el.ValueKind)
        {
            case JsonValueKind.String:
                var address = el.GetString()!;
                var dep = Reference(address, path);
                if (dep.Instance is not GameObject root) throw Error(path, AssetCatalog.WrongKind(dep, typeof(GameObject)).Replace("not a GameObject", "not a template"));
                // The root of an unfinished template may not have received its components yet, so
                // a lookup now could wrongly report one as missing. Reporting the cycle names the
                // real cause.
                if (dep.State == EntryState.Building) throw Error(path, $"template \"{address}\" is still being read here, so its {type.Name} cannot be taken yet (a cycle)");
                return root.GetComponent(type) ?? throw Error(path, $"template \"{address}\" has no {type.Name} on its root");
            case JsonValueKind.Object:
                AddFixup(el, type, path, assignLater);
                return null;
            default:
                throw Expected(type, el, path);
        }
    }

    /// <summary>
    /// Checks the shape of a path reference and queues it; nothing is looked up until ResolveFixups
    /// runs.
    /// </summary>
    private void AddFixup(JsonElement el, Type type, string path, Action<object?>? assignLater)
    {
        // Only ReadTemplate and ReadScene set _pathRoot, so a config, which has no object tree,
        // cannot hold a path reference.
        if (_pathRoot == null) throw Error(path, "a {\"path\": …} reference works only inside a template or a scene");
        if (assignLater == null) throw Error(path, "a {\"path\": …} reference cannot be used here");
        // Properties are counted so that "path" must stand alone: an extra key, or "path" given
        // twice, makes the count 2 and is an error.
        var count = 0;
        foreach (var _ in el.EnumerateObject()) count++;
        if (count != 1 || !el.TryGetProperty("path", out var p) || p.ValueKind != JsonValueKind.String)
        {
            throw Error(path, $"a reference is {{\"path\": \"…\"}} or an address, got {Describe(el)}");
        }
        _fixups.Add(new Fixup(p.GetString()!, type, path, assignLater));
    }

    /// <summary>
    /// An address gives the shared instance of another entry, while an object makes a new asset
    /// that belongs to this place in the file.
    /// </summary>
    private object ReadAsset(JsonElement el, Type type, string path)
    {
        if (el.ValueKind == JsonValueKind.String)
        {
            var dep = Reference(el.GetString()!, path);
            return type.IsInstanceOfType(dep.Instance) ? dep.Instance! : throw Error(path, AssetCatalog.WrongKind(dep, type));
        }
        if (el.ValueKind != JsonValueKind.Object) throw Expected(type, el, path);
        var concrete = type;
        // "type" selects a class derived from the declared one, and must do so when that one is
        // abstract. Without it the declared type itself is created.
        if (el.TryGetProperty("type", out var typeName))
        {
            concrete = FindType(typeName, typeof(Asset), "asset", path + ".type");
            if (!type.IsAssignableFrom(concrete)) throw Error(path + ".type", $"{concrete.Name} is not {AssetCatalog.Article(type.Name)}");
        }
        // Checked before Create, where an abstract type would surface as a MissingMethodException
        // and be blamed on a missing constructor.
        if (concrete.IsAbstract) throw Error(path, $"{concrete.Name} is abstract: name a concrete type with \"type\"");
        var asset = (Asset)Create(concrete, path);
        SetMembers(asset, el, path, "type");
        // Added once its members are set, so an asset nested inside this one comes earlier in the
        // list. Path references in it may still be waiting for their fixup.
        _session.Finished.Add((asset, _file, path));
        return asset;
    }

    private Array ReadArray(JsonElement el, Type elementType, string path)
    {
        if (el.ValueKind != JsonValueKind.Array) throw Error(path, $"expected an array, got {Describe(el)}");
        var array = Array.CreateInstance(elementType, el.GetArrayLength());
        var i = 0;
        foreach (var item in el.EnumerateArray())
        {
            // The callback may run after the loop, so it needs an index of its own; capturing i
            // would make all callbacks write to the final count.
            var index = i++;
            array.SetValue(ReadValue(item, elementType, $"{path}[{index}]", v => array.SetValue(v, index)), index);
        }
        return array;
    }

    private IList ReadList(JsonElement el, Type listType, string path)
    {
        if (el.ValueKind != JsonValueKind.Array) throw Error(path, $"expected an array, got {Describe(el)}");
        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType, el.GetArrayLength())!;
        var i = 0;
        foreach (var item in el.EnumerateArray())
        {
            var index = i++;
            // A path reference is added as null to hold its position, which keeps list[index]
            // valid when the callback replaces it.
            list.Add(ReadValue(item, elementType, $"{path}[{index}]", v => list[index] = v));
        }
        return list;
    }

    private IDictionary ReadDictionary(JsonElement el, Type dictionaryType, string path)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Error(path, $"expected an object, got {Describe(el)}");
        var valueType = dictionaryType.GetGenericArguments()[1];
        var dictionary = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        foreach (var p in el.EnumerateObject())
        {
            var key = p.Name;
            // The indexer lets a repeated key overwrite the earlier entry where Add would throw. A
            // path reference is stored as null until its callback runs.
            dictionary[key] = ReadValue(p.Value, valueType, MemberPath(path, key), v => dictionary[key] = v);
        }
        return dictionary;
    }

    /// <summary>
    /// Fills a new instance from the object's keys. A struct stays boxed as object, so the member
    /// writes land in the very instance returned. No key is skipped, so "type" counts as an
    /// ordinary member here.
    /// </summary>
    private object ReadRecord(JsonElement el, Type type, string path)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Error(path, $"expected an object, got {Describe(el)}");
        var record = Create(type, path);
        SetMembers(record, el, path, null);
        return record;
    }

    /// <summary>
    /// Find has two ways to fail: an error text, which is passed on, or a null type, which means
    /// the name is unknown. The parameter what only words that second message.
    /// </summary>
    private Type FindType(JsonElement typeName, Type baseType, string what, string path)
    {
        if (typeName.ValueKind != JsonValueKind.String) throw Error(path, $"expected a type name, got {Describe(typeName)}");
        var name = typeName.GetString()!;
        var type = ContentTypes.Find(name, baseType, out var error);
        if (error != null) throw Error(path, error);
        return type ?? throw Error(path, $"unknown {what} type \"{name}\"");
    }

    private object Create(Type type, string path)
    {
        try
        {
            // nonPublic allows a type to keep its parameterless constructor private and still be
            // made from content.
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw Error(path, $"{type.Name} has no parameterless constructor, so content cannot make one (give an address instead)");
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            // Reflection wraps whatever the constructor throws; the inner message is the one that
            // tells the content author what went wrong.
            throw Error(path, $"making {AssetCatalog.Article(type.Name)} failed: {ex.InnerException.Message}");
        }
    }

    private ContentException Expected(Type type, JsonElement el, string path) => Error(path, $"{Expectation(type)}, got {Describe(el)}");

    /// <summary>
    /// Words what a type accepts, for Expected and the range error. It should stay in step with
    /// ReadValue when a type is added there.
    /// </summary>
    private static string Expectation(Type type)
    {
        if (type == typeof(string)) return "expected a string";
        if (type == typeof(bool)) return "expected true or false";
        if (type.IsEnum) return $"expected a {type.Name} name";
        // float and double are primitive too, so they must be matched before the IsPrimitive line,
        // which would call them integers.
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return "expected a number";
        if (type.IsPrimitive) return "expected an integer";
        if (type == typeof(Vector2)) return "expected [x, y]";
        if (type == typeof(Vector3)) return "expected [x, y, z]";
        if (type == typeof(Vector4)) return "expected [x, y, z, w]";
        if (type == typeof(Quaternion)) return "expected Euler degrees [x, y, z]";
        if (type == typeof(Color)) return "expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)])";
        if (type == typeof(GameObject)) return "expected a template address or {\"path\": …}";
        if (typeof(Component).IsAssignableFrom(type)) return $"expected {{\"path\": …}} or a template address for a {type.Name}";
        if (typeof(Asset).IsAssignableFrom(type)) return $"expected an address or an inline {type.Name} object";
        return $"expected {AssetCatalog.Article(type.Name)}";
    }

    /// <summary>How a value reads in a message: strings quoted (cut at 40 characters), numbers as written.</summary>
    private static string Describe(JsonElement el) => el.ValueKind switch
    {
        JsonValueKind.String => el.GetRawText().Length > 42 ? el.GetRawText()[..40] + "…\"" : el.GetRawText(),
        JsonValueKind.Number => el.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };
}
