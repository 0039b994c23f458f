namespace Varnok.Engine;

/// <summary>
/// The player's data folder: <c>--data-dir</c>, else <c>VARNOK_DATA_DIR</c>, else the system's
/// place for it: on Linux <c>$XDG_DATA_HOME/varnok</c>, else <c>~/.local/share/varnok</c>; on
/// Windows <c>%LOCALAPPDATA%\Varnok</c>; on macOS <c>~/Library/Application Support/Varnok</c>.
/// Files inside it are addressed by plain names; a name that would leave the folder is refused.
/// </summary>
public sealed class DataFolder
{
    public const string EnvironmentVariable = "VARNOK_DATA_DIR";

    public DataFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public string LogsFolder => Path.Combine(Root, "logs");

    public string ScreenshotsFolder => Path.Combine(Root, "screenshots");

    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Linux;

    public static string ResolveRoot(string? commandLineDir, Func<string, string?> environment) => ResolveRoot(commandLineDir, environment, CurrentPlatform);

    public static string ResolveRoot(string? commandLineDir, Func<string, string?> environment, DataPlatform platform)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        switch (platform)
        {
            case DataPlatform.Windows:
            {
                var local = environment("LOCALAPPDATA");
                if (string.IsNullOrWhiteSpace(local)) local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                return Path.Combine(local, "Varnok");
            }
            case DataPlatform.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", "Varnok");
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "varnok");
        return Path.Combine(Home(environment), ".local", "share", "varnok");
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    public static DataFolder Resolve(string? commandLineDir) => new(ResolveRoot(commandLineDir, Environment.GetEnvironmentVariable));

    /// <summary>Creates the folder if needed; returns false with a reason if it cannot be written.</summary>
    public bool TryEnsureCreated(out string? error)
    {
        try
        {
            Directory.CreateDirectory(Root);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"cannot create the data folder '{Root}': {ex.Message}";
            return false;
        }
    }

    /// <summary>Full path of a file directly in the data folder ("data.json", "prefs.json").</summary>
    public string PathOf(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        }
        return Path.Combine(Root, fileName);
    }
}
