/*
 * Covers scene loading and the storage of preferences in the data folder. The scene test drives a
 * GameHost by hand, frame by frame, to pin when a requested scene takes over and when the load
 * counts as done. The storage tests write a real file under a temporary directory and read it back
 * through new Preferences objects, as a restart would. The folder tests pass a lookup function in
 * place of the process environment, so their results do not depend on the machine's settings.
 */
using Varnok.Engine;

namespace Varnok.Engine.Tests;

public sealed class SceneAndStorageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so a test gets a directory name of its
    /// own and runs cannot see each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "varnok-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests leave the directory uncreated, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private sealed class Marker : Component
    {
        /// <summary>
        /// Static, because the component is gone by the time the count is read. It outlives a test,
        /// so it has to be set to zero before use.
        /// </summary>
        public static int DestroyCount;

        protected internal override void OnDestroy() => DestroyCount++;
    }

    [Fact]
    public void Loading_a_scene_replaces_roots_not_kept_and_completes_on_a_later_frame()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        host.Scenes.Register("A", _ => new GameObject("a-root").AddComponent<Marker>());
        host.Scenes.Register("B", _ => new GameObject("b-root"));
        host.Start("A");
        var kept = new GameObject("kept");
        host.Scenes.KeepAcrossScenes(kept);
        Marker.DestroyCount = 0;

        // The call only requests the load: A stays active until the coming frame ends, and IsDone
        // follows one frame after that. Code waiting for IsDone therefore finds the new scene
        // already in place.
        var load = host.Scenes.LoadScene("B");
        Assert.Equal("A", host.Scenes.ActiveSceneName);
        host.Tick(1 / 60f);
        Assert.Equal("B", host.Scenes.ActiveSceneName);
        Assert.False(load.IsDone, "the swap happens at the end of the frame; completion is reported on a later one");
        host.Tick(1 / 60f);
        Assert.True(load.IsDone);

        Assert.Equal(1, Marker.DestroyCount);
        Assert.NotNull(host.Scenes.ActiveScene.RootObjects.SingleOrDefault(r => r.Name == "b-root"));
        Assert.False(kept.IsDestroyed, "an object kept across scenes survives the load");
        // A kept object moves to a scene of its own and does not become a root of B.
        Assert.Contains(kept, host.Scenes.KeptScene.RootObjects);
        // An unregistered name is refused at the call, not later during the swap.
        Assert.Throws<ArgumentException>(() => host.Scenes.LoadScene("Nowhere"));
    }

    [Fact]
    public void Preferences_survive_a_restart_and_a_damaged_file_is_set_aside()
    {
        var folder = new DataFolder(_dir);
        Directory.CreateDirectory(folder.Root);
        // The clock is fixed because the name of the set-aside file carries its date and time down
        // to the second.
        var clock = new ManualCalendarClock(new DateTime(2026, 12, 23, 10, 0, 0));
        var prefs = new Preferences(folder.PathOf(Preferences.FileName), clock);
        prefs.SetInt("firstLaunch", 1);
        prefs.SetFloat("volume", 3f);
        // The text looks like a prefixed value, and must come back whole, prefix and colon
        // included.
        prefs.SetString("name", "s:tricky");
        prefs.Save();

        var again = new Preferences(folder.PathOf(Preferences.FileName), clock);
        Assert.Equal(1, again.GetInt("firstLaunch"));
        Assert.Equal(3f, again.GetFloat("volume"));
        // Reading a float entry as an int gives the default, not a converted 3.
        Assert.Equal(0, again.GetInt("volume"));
        Assert.Equal("s:tricky", again.GetString("name"));

        File.WriteAllText(folder.PathOf(Preferences.FileName), "{ \"firstLaunch\": 1, ");
        // JSON cut off in the middle, as an interrupted write might leave it. The constructor
        // below has to cope: it moves the file aside, logs an error and starts empty.
        using var log = new MemoryLogSink();
        var damaged = new Preferences(folder.PathOf(Preferences.FileName), clock);
        Assert.False(damaged.HasKey("firstLaunch"));
        Assert.True(File.Exists(folder.PathOf(Preferences.FileName) + ".damaged-20261223-100000"), "the damaged file is kept aside, not lost");
        Assert.True(log.Contains(LogLevel.Error, "damaged"));
        damaged.SetInt("firstLaunch", 0);
        damaged.Save();
        // The fallback of 5 differs from the stored 0, so a result of 0 proves that the value was
        // read from the new file.
        Assert.Equal(0, new Preferences(folder.PathOf(Preferences.FileName), clock).GetInt("firstLaunch", 5));
    }

    /// <summary>
    /// The rows follow the order of precedence: the option, VARNOK_DATA_DIR, XDG_DATA_HOME, then a
    /// folder below HOME. A relative XDG_DATA_HOME is passed over, as the fourth row shows.
    /// </summary>
    [Theory]
    [InlineData("--dir", null, null, "/home/p", "--dir")]
    [InlineData(null, "/env/varnok", "/xdg", "/home/p", "/env/varnok")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/varnok")]
    [InlineData(null, null, "relative", "/home/p", "/home/p/.local/share/varnok")]
    [InlineData(null, "", null, "/home/p", "/home/p/.local/share/varnok")]
    public void The_data_folder_comes_from_the_option_then_the_environment(string? option, string? env, string? xdg, string home, string expected)
    {
        var vars = new Dictionary<string, string?> { ["VARNOK_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The option text is placed under /opt/ to make an absolute path, and the expected marker
        // is expanded in the same way below.
        var root = DataFolder.ResolveRoot(option == null ? null : "/opt/" + option, k => vars.GetValueOrDefault(k));
        Assert.Equal(expected == "--dir" ? "/opt/--dir" : expected, root);
        // A relative name that climbs out of the data folder is refused.
        Assert.Throws<ArgumentException>(() => new DataFolder(_dir).PathOf("../escape.json"));
    }

    /// <summary>
    /// Without an override, Windows builds on LOCALAPPDATA, while Linux and macOS build on HOME.
    /// VARNOK_DATA_DIR replaces the whole path, with no folder name added.
    /// </summary>
    [Theory]
    [InlineData(DataPlatform.Linux, null, "/home/p/.local/share/varnok")]
    [InlineData(DataPlatform.Windows, null, "/users/p/AppData/Local/Varnok")]
    [InlineData(DataPlatform.MacOS, null, "/home/p/Library/Application Support/Varnok")]
    [InlineData(DataPlatform.Windows, "/env/varnok", "/env/varnok")]
    [InlineData(DataPlatform.MacOS, "/env/varnok", "/env/varnok")]
    public void Each_system_keeps_the_data_where_its_applications_keep_theirs(DataPlatform platform, string? env, string expected)
    {
        var vars = new Dictionary<string, string?> { ["VARNOK_DATA_DIR"] = env, ["HOME"] = "/home/p", ["LOCALAPPDATA"] = "/users/p/AppData/Local" };
        // Both sides get the separator of the system running the test, since the rows are written
        // with forward slashes whichever platform they describe.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), DataFolder.ResolveRoot(null, k => vars.GetValueOrDefault(k), platform).Replace('/', Path.DirectorySeparatorChar));
    }
}
