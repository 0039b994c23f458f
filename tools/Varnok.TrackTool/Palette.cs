/*
 * Holds the tool's colours as two static tables of #RRGGBB strings, with no logic of its own.
 * Skies is looked up by biome name, and indexing it with a name it lacks throws. Materials is a
 * plain list of name and colour pairs, whose names match the material strings that Pieces writes
 * into its shapes and slabs.
 */
namespace Varnok.TrackTool;

/// <summary>Track colours: each terrain its own hue family so it reads at a glance.</summary>
internal static class Palette
{
    /// <summary>Sky top, horizon and fog of each biome's showcase.</summary>
    public static readonly Dictionary<string, (string Top, string Horizon, string Fog)> Skies = new()
    {
        ["Desert"] = ("#3C86D8", "#F7D9AE", "#F3D3A4"),
        ["City"] = ("#4A78C0", "#D9E2EC", "#C9D3DE"),
        ["Snow"] = ("#6FA6DE", "#EEF4FA", "#E6EEF7"),
        ["Jungle"] = ("#2F8FCF", "#CDEBC4", "#B9DDB0"),
    };

    /// <summary>
    /// Names are matched by exact spelling and case, so renaming an entry means changing the
    /// strings in Pieces too: "CurbRed" here is the default second colour of Curbs. An array
    /// accepts a repeated name without complaint, so keep names unique by hand; colours may repeat,
    /// as EdgeLine and StepEdge do. Each Skies biome has a matching ground entry, such as
    /// DesertGround for Desert.
    /// </summary>
    public static readonly (string Name, string Color)[] Materials =
    [
        ("Asphalt", "#4C4A52"),
        ("LaneLine", "#F4F0E4"),
        ("EdgeLine", "#F2C230"),
        ("Curb", "#E8E4DA"),
        ("CurbRed", "#D8432F"),
        ("Arrow", "#F7D13A"),
        ("WaterBed", "#1D5FA8"),
        ("Water", "#2E9BE6"),
        ("Foam", "#CFEFFF"),
        ("Bank", "#9C968C"),
        ("Sand", "#F2DCA2"),
        ("SandRipple", "#D9B875"),
        ("Snow", "#F8FBFF"),
        ("SnowDrift", "#DCE8F6"),
        ("Dirt", "#5C3B22"),
        ("DirtRut", "#42291A"),
        ("Puddle", "#7A6048"),
        ("Gravel", "#8E877D"),
        ("Sleeper", "#6E4A2C"),
        ("Rail", "#C4CAD2"),
        ("Plank", "#B27B42"),
        ("PlankDark", "#8A5A2E"),
        ("Rope", "#E2CB92"),
        ("Post", "#6B4426"),
        ("River", "#2A86D4"),
        ("Step", "#D4CCBC"),
        ("StepAlt", "#A69C8C"),
        ("StepEdge", "#F2C230"),
        ("RampWhite", "#F6F3EC"),
        ("RampRed", "#E2402C"),
        ("RampSide", "#5A5860"),
        ("DesertGround", "#E4B47C"),
        ("CityGround", "#8E939C"),
        ("SnowGround", "#EAF1F9"),
        ("JungleGround", "#5C9C43"),
        ("Cactus", "#3F9E4C"),
        ("CactusDark", "#2F7A3A"),
        ("Rock", "#A8714C"),
        ("Mesa", "#C8653C"),
        ("MesaBand", "#E8A06A"),
        ("Building", "#7C8FA8"),
        ("BuildingWarm", "#C98A6B"),
        ("Window", "#F6E7A8"),
        ("LampPost", "#3A3D44"),
        ("Lamp", "#FFF4C2"),
        ("Pine", "#2D6B4F"),
        ("PineSnow", "#EEF4FB"),
        ("Trunk", "#6B4A2E"),
        ("Palm", "#3FA34D"),
        ("PalmDark", "#2C7D3A"),
        ("Vine", "#4F8F2F"),
    ];
}
