namespace Varnok.Engine.Physics;

/// <summary>
/// Names of the 32 object layers and masks built from them. Layers 0 "Default", 1 "TransparentFX",
/// 2 "Ignore Raycast", 4 "Water" and 5 "UI" are built in; the game names the others at start with
/// <see cref="SetLayerName"/>. Names are shared by every host of the process; set them on the main thread.
/// </summary>
public struct LayerMask
{
    /// <summary>Every layer.</summary>
    public const int Everything = -1;

    /// <summary>Layer of objects that queries skip by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>What a query without a mask hits: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly string[] Names = CreateBuiltIns();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether <paramref name="layer"/> is in this mask.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    /// <summary>The index of a named layer, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i].Length > 0 && string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>A mask of the named layers; an unknown name is logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                Log.Warning($"LayerMask.GetMask: no layer is named '{name}'");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (an empty name clears it). Built-in names may be renamed, which is rarely wise.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0..31");
        ArgumentNullException.ThrowIfNull(name);
        var other = NameToLayer(name);
        if (name.Length > 0 && other >= 0 && other != layer) throw new ArgumentException($"layer {other} is already named '{name}'", nameof(name));
        Names[layer] = name;
    }

    private static string[] CreateBuiltIns()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
