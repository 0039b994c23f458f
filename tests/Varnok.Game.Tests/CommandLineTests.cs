/*
 * Checks the command line at two depths: what CommandLine.Parse makes of the arguments, and what a
 * whole DesktopApp.Run returns and writes. The Run helper splits a line into arguments and gives
 * the program string writers for its output and errors, so exit codes and messages can be compared
 * in the test process. Runs that need files work in a temporary place and remove it in a finally
 * block. The class belongs to the process-wide collection, and xUnit does not run the tests of one
 * collection in parallel with each other.
 */
using Varnok.Desktop;

namespace Varnok.Game.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Whole option objects are compared, so an option that the line does not name must keep its
    /// default. The rows with --help and --version also show that these lift the pairing rules:
    /// "--scene Garage" alone is refused for want of --dev, but passes together with --help.
    /// </summary>
    public static TheoryData<string, CommandLineOptions> Valid => new()
    {
        { "", new CommandLineOptions() },
        { "--headless --frames 120 --seed -4", new CommandLineOptions { Headless = true, Frames = 120, Seed = -4 } },
        { "--frames=30 --screenshot shot.png", new CommandLineOptions { Frames = 30, Screenshot = "shot.png" } },
        { "--data-dir /tmp/v --autoplay --races 3", new CommandLineOptions { DataDir = "/tmp/v", Autoplay = true, Races = 3 } },
        { "--dev --scene Garage --race --level 4", new CommandLineOptions { Dev = true, Scene = "Garage", Race = true, Level = 4 } },
        { "--scene Garage --help", new CommandLineOptions { Scene = "Garage", Help = true } },
        { "--verbose --headless", new CommandLineOptions { Verbose = true, Headless = true } },
        { "--races 3 --version", new CommandLineOptions { Races = 3, Version = true } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void A_valid_command_line_gives_its_options(string line, CommandLineOptions expected)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.True(result.IsValid, result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// A word that starts with two dashes is not taken as a value, so "--frames --headless" lacks
    /// one. A negative number is taken, so "--races -2" fails on its range instead.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("level", "unexpected argument 'level'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames ten", "--frames needs a whole number of at least 1, not 'ten'")]
    [InlineData("--frames 0", "at least 1, not '0'")]
    [InlineData("--races -2", "--races needs a whole number of at least 1")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--scene Garage", "--scene needs --dev")]
    [InlineData("--race", "--race needs --dev")]
    [InlineData("--level 3", "--level needs --dev")]
    [InlineData("--races 3", "--races needs --autoplay")]
    [InlineData("--headless --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--version=2", "--version takes no value")]
    public void A_wrong_command_line_exits_with_code_2_and_says_what_is_wrong(string line, string message)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.False(result.IsValid);
        // The match is on a part of the text, which lets a row give only the telling piece of a
        // message.
        Assert.Contains(message, result.Error);

        var (code, output, errors) = Run(line);
        Assert.Equal(DesktopApp.ExitUsage, code);
        Assert.Equal("", output);
        // TrimEnd removes the final line break, which would otherwise add an empty third entry.
        // What remains must be the message and then the hint.
        var lines = errors.TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains(message, lines[0]);
        Assert.Equal("try --help", lines[1].Trim());
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (code, output, errors) = Run("--help");
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        // The value names such as N and FILE are part of the text looked for, so renaming one in
        // the help breaks this test. Order and layout are free.
        foreach (var option in new[] { "--help", "--version", "--verbose", "--headless", "--frames N", "--screenshot FILE", "--seed N", "--data-dir DIR", "--autoplay", "--races N", "--dev", "--scene NAME", "--race", "--level N" })
        {
            Assert.Contains(option, output);
        }
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_logs_into_the_data_folder()
    {
        // The random name gives each run a data folder of its own, so logs from another run cannot
        // upset the count of log files below.
        var dir = Path.Combine(Path.GetTempPath(), "varnok-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, errors) = Run($"--headless --frames 30 --seed 5 --data-dir {dir}");
            Assert.True(code == 0, errors);
            // Exactly one log file is expected, and it is looked for before the later runs use the
            // same folder.
            var log = Assert.Single(Directory.GetFiles(Path.Combine(dir, "logs"), "varnok-*.log"));
            var lines = File.ReadAllLines(log);
            Assert.NotEmpty(lines);
            Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|warning|error)\] ", l));
            // On Linux this file lists what is mapped into the process, so the check shows that a
            // headless run leaves the native raylib library unloaded. It looks at the whole
            // process, so another test that had loaded the library earlier would fail it too.
            if (File.Exists("/proc/self/maps")) Assert.DoesNotContain("libraylib", File.ReadAllText("/proc/self/maps"));

            Assert.DoesNotContain("autoplay-x-real-time", errors);

            // An autoplay run ends with its speed against real time, for anyone to read again.
            var (botCode, _, botErrors) = Run($"--headless --autoplay --frames 30 --seed 5 --data-dir {dir}");
            // The 0.5 s in the pattern below comes from 30 frames at 60 frames a second.
            Assert.True(botCode == 0, botErrors);
            Assert.Matches(@"(?m)^autoplay-x-real-time: \d+\.\d$", botErrors);
            Assert.Matches(@"(?m)^autoplay-wall-s: \d+\.\d\d \(racing .* for 0\.5 s simulated$", botErrors);

            // With --dev present, the refusal must be about the scene's name and not about --scene
            // lacking --dev.
            var (missing, _, missingErrors) = Run($"--headless --dev --scene Nowhere --data-dir {dir}");
            Assert.Equal(DesktopApp.ExitUsage, missing);
            Assert.Contains("there is no scene 'Nowhere'", missingErrors);
        }
        finally
        {
            // The first run may fail before it makes the folder, and deleting a missing folder
            // would throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Version_names_the_game_and_its_version_and_exits_0()
    {
        var (code, output, errors) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        // The pattern is tied to the start but not to the end, so more text may follow the three
        // version numbers.
        Assert.Matches(@"^Varnok \d+\.\d+\.\d+", output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_the_game_with_code_1()
    {
        // GetTempFileName creates the file. No folder can be made beneath a file, so creation
        // fails whatever rights the user has.
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, errors) = Run($"--headless --frames 1 --data-dir {Path.Combine(file, "inside")}");
            Assert.Equal(DesktopApp.ExitFailure, code);
            Assert.Contains("cannot create the data folder", errors);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("--data-dir", " ")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir=\t", null)]
    public void A_blank_data_folder_is_refused_rather_than_read_as_the_default_one(string option, string? value)
    {
        // A null value stands for the form in which option and value are one argument joined by
        // "=". The arguments are passed directly because Split would drop the blank ones under
        // test.
        var result = CommandLine.Parse(value == null ? [option] : [option, value]);
        Assert.False(result.IsValid);
        Assert.Contains("--data-dir needs a folder", result.Error);
    }

    /// <summary>
    /// The answer has three states, and only true fails: false and null both pass.
    /// </summary>
    [Fact]
    public void A_display_that_does_not_answer_is_found_before_a_window_is_tried()
    {
        // Null only where there is no X library to ask; then raylib is left to decide.
        Assert.NotEqual(true, WindowRunner.XDisplayOpens(":999"));
    }

    [Theory]
    [InlineData("the level could not be loaded: content/Levels/Level 1 Track.json: $: invalid JSON at line 1217, column 13", 30)]
    [InlineData("short", 30)]
    [InlineData("averyveryverylongwordwithnoplacetobreakatallinit", 12)]
    public void The_fatal_error_page_wraps_its_text_to_the_window_and_keeps_every_character(string message, int columns)
    {
        // Spaces are left out of the comparison because a line break may take the place of one.
        // The third row has 48 characters without a space, so at 12 columns it must be cut inside
        // the word into at least four lines.
        var lines = WindowRunner.Wrap(message, columns).ToList();
        Assert.All(lines, l => Assert.True(l.Length <= columns, $"'{l}' is wider than {columns}"));
        Assert.Equal(message.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }

    /// <summary>
    /// There is no quoting: every space separates arguments and empty pieces are dropped, so an
    /// empty line gives no arguments. A path passed through Run must therefore contain no space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The program runs inside the test process, so static state it changes is still there for the
    /// tests that follow.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(string line)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = DesktopApp.Run(Split(line), output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
