/*
 * Turns the argument list into a `CommandLineOptions` record or an error text, without printing or
 * exiting itself. `Parse` walks the list once, splitting off a value joined by '=' and copying
 * each recognised option into the record. `TakeValue` and `TakeCount` fetch values and move the
 * shared index past any argument they use up. Rules between options wait until the walk is over,
 * in `CheckCombinations`, so the order in which options are typed does not matter.
 */
using System.Globalization;

namespace Varnok.Desktop;

/// <summary>Reads the program's arguments. Options take their value as the next argument or after '='.</summary>
public static class CommandLine
{
    /// <summary>Frames drawn before a screenshot when <c>--frames</c> is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// Plain text that nothing ties to the parser: an option added to the switch in `Parse`, or a
    /// change to `DefaultScreenshotFrames` (the "60 frames" here), has to be repeated by hand.
    /// </summary>
    public const string Usage =
        """
        usage: varnok [options]

          --help             show this help and exit
          --version          show the version and exit
          --verbose          print every log line on the console (by default only
                             warnings and errors; the log file in logs/ has everything)
          --headless         run the game with no window (as fast as the CPU allows)
          --frames N         quit after N frames
          --screenshot FILE  save the last frame to FILE (a .png) and quit; after --frames,
                             else after 60 frames; not with --headless
          --seed N           fix the random seed (same seed, same game)
          --data-dir DIR     keep save, preferences, logs and screenshots in DIR
                             (default: $VARNOK_DATA_DIR, else $XDG_DATA_HOME/varnok,
                             else ~/.local/share/varnok)
          --autoplay         a bot plays the menus, races and result screens
          --races N          with --autoplay: quit after N races
          --dev              development shortcuts and overlays (not for players)
          --scene NAME       with --dev: open the scene NAME instead of the start scene
          --race             with --dev: start the current level's race at once
          --level N          with --dev: force the level counter to N

        keys: F11 full screen, F12 screenshot into the data folder's screenshots/,
              Esc back / pause, Enter or Space the screen's main button, 1-9 forms,
              Q/E skills, arrows and Tab move the focus; a gamepad works too
        """;

    /// <summary>
    /// The result carries either options or an error, with null for the other. The first error ends
    /// the parse. A repeated option replaces its earlier value: `--level 2 --level 5` gives 5.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Only the first '=' splits, so `--data-dir=/a=b` yields the value `/a=b`. Requiring a
            // position above 2 means a name must follow the dashes: `--=x` stays whole and is
            // rejected as unknown, as is `-h=1`, which lacks the double dash.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string? error = null;
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--dev":
                    o = o with { Dev = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--race":
                    o = o with { Race = true };
                    break;
                case "--frames":
                    if (TakeCount(args, ref i, inline, arg, out var frames, out error)) o = o with { Frames = frames };
                    break;
                case "--races":
                    if (TakeCount(args, ref i, inline, arg, out var races, out error)) o = o with { Races = races };
                    break;
                case "--level":
                    if (TakeCount(args, ref i, inline, arg, out var level, out error)) o = o with { Level = level };
                    break;
                case "--seed":
                    if (TakeValue(args, ref i, inline, arg, "N", out var seedText, out error))
                    {
                        // Unlike the counts, a seed may be zero or negative; a number outside the
                        // int range fails the parse and gets the same error as text.
                        if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) o = o with { Seed = seed };
                        else error = $"--seed needs a whole number, not '{seedText}'";
                    }
                    break;
                case "--data-dir":
                    if (TakeValue(args, ref i, inline, arg, "DIR", out var dir, out error)) o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (TakeValue(args, ref i, inline, arg, "FILE", out var file, out error)) o = o with { Screenshot = file };
                    break;
                case "--scene":
                    if (TakeValue(args, ref i, inline, arg, "NAME", out var scene, out error)) o = o with { Scene = scene };
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }
            // The `or` patterns all belong to the one `is` test, so the two null checks apply to
            // every flag listed. A new flag without a value must be added here, or `--flag=x`
            // would be accepted and its value dropped.
            if (error == null && inline != null && arg is "--help" or "-h" or "--version" or "--verbose" or "--headless" or "--dev" or "--autoplay" or "--race")
            {
                error = $"{arg} takes no value";
            }
            if (error != null) return new CommandLineResult(null, error);
        }
        // Help and version skip the combination rules, so `--help --race` works without `--dev`. A
        // malformed or unknown argument anywhere in the list has already returned its error by
        // now.
        if (o.Help || o.Version) return new CommandLineResult(o, null);
        var rule = CheckCombinations(o);
        return rule == null ? new CommandLineResult(o, null) : new CommandLineResult(null, rule);
    }

    /// <summary>
    /// Returns the first broken rule, or null when all hold.
    /// </summary>
    private static string? CheckCombinations(CommandLineOptions o)
    {
        if (o.Scene != null && !o.Dev) return "--scene needs --dev";
        if (o.Race && !o.Dev) return "--race needs --dev";
        if (o.Level != null && !o.Dev) return "--level needs --dev";
        if (o.Races != null && !o.Autoplay) return "--races needs --autoplay";
        if (o.Screenshot != null && o.Headless) return "--screenshot needs a window: it cannot be used with --headless";
        // Empty text gets this far through `--scene=` or an empty argument, since `TakeValue`
        // accepts both; an option that was not given is null and does not match.
        if (o.Scene is { Length: 0 }) return "--scene needs a scene name";
        if (o.Screenshot is { Length: 0 }) return "--screenshot needs a file name";
        // A blank folder would quietly become the default one: the player's real save.
        if (o.DataDir != null && string.IsNullOrWhiteSpace(o.DataDir)) return $"--data-dir needs a folder, not '{o.DataDir}'";
        return null;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, string name, string what, out string value, out string? error)
    {
        if (inline != null)
        {
            value = inline;
            error = null;
            return true;
        }
        // A following option is not swallowed as the value: `--frames --dev` is an error. A single
        // dash passes, which lets `--seed -5` work; a value that itself starts with two dashes has
        // to be joined with '='.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{name} needs a value ({name} {what})";
            return false;
        }
        // Advances the caller's loop index too, so the value is not parsed again as an option.
        value = args[++i];
        error = null;
        return true;
    }

    private static bool TakeCount(IReadOnlyList<string> args, ref int i, string? inline, string name, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, inline, name, "N", out var text, out error)) return false;
        // `NumberStyles.None` admits digits only, so signs, spaces and empty text fail, as does a
        // number too large for an int; 0 parses but is stopped by the second test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < 1)
        {
            error = $"{name} needs a whole number of at least 1, not '{text}'";
            return false;
        }
        return true;
    }
}
