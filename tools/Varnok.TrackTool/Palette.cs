namespace Varnok.TrackTool;

/// <summary>Track colours: each terrain its own hue family so it reads at a glance.</summary>
internal static class Palette
{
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
        ("Step", "#C9C1B2"),
        ("StepEdge", "#7F776B"),
        ("RampWhite", "#F6F3EC"),
        ("RampRed", "#E2402C"),
        ("RampSide", "#5A5860"),
        ("DesertGround", "#E4B47C"),
        ("Cactus", "#3F9E4C"),
        ("CactusDark", "#2F7A3A"),
        ("Rock", "#A8714C"),
        ("Mesa", "#C8653C"),
        ("MesaBand", "#E8A06A"),
    ];
}
