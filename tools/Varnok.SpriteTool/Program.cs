/*
 * Runs the tool from the command line: parses the options, checks the content folder, builds the
 * list of sprite jobs, draws them in parallel and then writes one PNG per job in list order. With
 * --sheet, the images already in memory are also laid out on a checkered board. The exit code is 0
 * for success or help, 1 from the catch blocks and 2 for a bad command line.
 */
using Varnok.SpriteTool;
using Varnok.SpriteTool.Art;
using Varnok.SpriteTool.Drawing;

// Draws every sprite the game's configs refer to, deterministically:
//   dotnet run --project tools/Varnok.SpriteTool -- content/Sprites [--sheet /tmp/sheet.png]
// The sprites folder sits in the content root, whose configs name the paints, leagues and racers.

const string usage = "usage: Varnok.SpriteTool <content/Sprites> [--sheet FILE.png [--cell PIXELS] [--only PATH-PREFIX]]";
string? output = null, sheet = null, only = null;
var cell = 132;
// Options with a value advance a themselves. A missing value fails the guard and falls through to
// the default case.
for (var a = 0; a < args.Length; a++)
{
    switch (args[a])
    {
        case "-h" or "--help":
            Console.WriteLine(usage);
            return 0;
        case "--sheet" when a + 1 < args.Length:
            sheet = args[++a];
            break;
        // A size outside 16..512 also ends in the default case, so --cell 8 is reported as an
        // error, not clamped.
        case "--cell" when a + 1 < args.Length && int.TryParse(args[a + 1], out var c) && c is >= 16 and <= 512:
            cell = c;
            a++;
            break;
        case "--only" when a + 1 < args.Length:
            only = args[++a];
            break;
        // Only the first bare argument is the output folder; a second one is rejected.
        case var s when !s.StartsWith('-') && output is null:
            output = s;
            break;
        default:
            Console.Error.WriteLine($"unknown or incomplete option \"{args[a]}\"\n{usage}");
            return 2;
    }
}
if (output is null)
{
    Console.Error.WriteLine(usage);
    return 2;
}

try
{
    var spritesDir = Path.GetFullPath(output);
    // With a trailing separator GetDirectoryName would return the sprites folder itself instead of
    // its parent.
    var contentRoot = Path.GetDirectoryName(spritesDir.TrimEnd(Path.DirectorySeparatorChar))!;
    if (!File.Exists(Path.Combine(contentRoot, "Configs", "MainConfig.json")))
        throw new ToolException($"{contentRoot} has no Configs/MainConfig.json: give the Sprites folder inside the content folder");

    var jobs = SpriteSet.Build(contentRoot);
    var images = new RgbaImage[jobs.Count];
    // Each iteration writes only its own slot, so the array needs no lock and keeps job order.
    // Code called from Draw must not change shared state.
    Parallel.For(0, jobs.Count, j => images[j] = jobs[j].Draw());
    for (var j = 0; j < jobs.Count; j++)
    {
        var (job, image) = (jobs[j], images[j]);
        // The size is checked just before each write, so a mismatch stops the run with the earlier
        // sprites already on disk.
        if (image.Width != job.Width || image.Height != job.Height) throw new InvalidOperationException($"{job.Path} came out {image.Width}×{image.Height}");
        Png.Write(Path.Combine(spritesDir, job.Path + ".png"), image);
    }
    Console.WriteLine($"{jobs.Count} sprites in {spritesDir}");

    if (sheet is not null)
    {
        // The prefix narrows only the sheet; every sprite has been written by now.
        var shown = Enumerable.Range(0, jobs.Count).Where(j => only is null || jobs[j].Path.StartsWith(only, StringComparison.Ordinal)).Select(j => images[j]).ToArray();
        var columns = Math.Min(12, Math.Max(1, shown.Length));
        // Rounds up: 25 images in 12 columns need (25 + 11) / 12 = 3 rows.
        var rows = (shown.Length + columns - 1) / columns;
        var board = new RgbaImage(columns * cell, rows * cell);
        for (var y = 0; y < board.Height; y++)
        for (var x = 0; x < board.Width; x++)
            board.Set(x, y, ((x / cell + y / cell) % 2 == 0 ? Palette.Panel : Palette.Panel.Light(0.06f)));
        // Cells fill row by row, so with 12 columns image 14 goes to column 2, row 1. The offset
        // of 2 and size of cell - 4 leave a margin on all sides.
        for (var j = 0; j < shown.Length; j++)
            board.DrawScaled(shown[j], j % columns * cell + 2, j / columns * cell + 2, cell - 4, cell - 4);
        Png.Write(sheet, board);
        Console.WriteLine($"contact sheet {Path.GetFullPath(sheet)}");
    }
    return 0;
}
catch (ToolException e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 1;
}
catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
{
    Console.Error.WriteLine($"error: a config lacks a value the sprites are drawn from: {e.Message}");
    return 1;
}
