/*
 * Names the colours that shapes may use and turns a name into the address of its material. Program
 * writes one material for each entry of Colors, and Of builds the same address, so both must keep
 * the same path.
 */
namespace Varnok.ModelTool;

/// <summary>One shared material per colour, so renderers batch and a racer's paint swaps one asset.</summary>
internal static class Palette
{
    /// <summary>
    /// Each key also becomes a file name and part of an address, so renaming one means changing the
    /// shapes that use it.
    /// </summary>
    public static readonly Dictionary<string, string> Colors = new()
    {
        ["Red"] = "#D83030",
        ["DarkRed"] = "#A82828",
        ["Yellow"] = "#F0C030",
        ["Orange"] = "#F07818",
        ["Blue"] = "#3078C0",
        ["RoyalBlue"] = "#1878D8",
        ["Lime"] = "#90D860",
        ["Green"] = "#30A860",
        ["Olive"] = "#607830",
        ["OliveDark"] = "#486018",
        ["Teal"] = "#189090",
        ["Cyan"] = "#18A8A8",
        ["Purple"] = "#7848D8",
        ["Violet"] = "#9060C0",
        ["White"] = "#F2F2F0",
        ["Glass"] = "#90D8F0",
        ["Tyre"] = "#2A2C33",
        ["Dark"] = "#3A3D46",
        ["Steel"] = "#8C939E",
        ["Chrome"] = "#D4D9E0",
        ["Brass"] = "#C09060",
        ["Stripe"] = "#1E1F24",
        ["Lamp"] = "#FFE070",
        ["TailLamp"] = "#FF4040",
        ["Skin"] = "#F0C8A0",
        ["Mud"] = "#5A3E26",
        ["Seat"] = "#24262C",
    };

    /// <summary>
    /// Lookup is case-sensitive. An unknown name throws, so a typo stops the run instead of leaving
    /// a template with a material that was not written.
    /// </summary>
    public static string Of(string name) =>
        Colors.ContainsKey(name) ? $"Materials/Transports/{name}" : throw new ArgumentException($"no colour named {name}");
}
