/*
 * Checks the decision to open a sound device and what the game does without one. The decision is
 * tested on invented machines, described to AudioDeviceProbe through delegates, while the socket
 * check runs against real Unix sockets in a temporary directory. The last test plays sounds
 * through a host whose probe finds no device and then reads the log.
 */
using Varnok.Desktop.Audio;
using Varnok.Engine;
using Varnok.Engine.Audio;

namespace Varnok.Game.Tests.Audio;

public sealed class DesktopAudioTests
{
    /// <summary>
    /// Describes a machine by its environment, its existing files and its sound card list. Whatever
    /// a case leaves out reads as absent: null for a variable or the card list, false for a file.
    /// </summary>
    private static AudioDeviceProbe Probe(bool linux, Dictionary<string, string>? env = null, string[]? files = null, string? cards = null) => new(
        name => env != null && env.TryGetValue(name, out var v) ? v : null,
        path => files?.Contains(path) == true,
        path => path == "/proc/asound/cards" ? cards : null,
        linux);

    /// <summary>
    /// The switched-off case also names a server, so VARNOK_AUDIO has to win over PULSE_SERVER. The
    /// last case finds nothing either, yet opens, because the search applies to Linux alone.
    /// </summary>
    public static TheoryData<string, AudioDeviceProbe, bool> Machines => new()
    {
        { "a bare container", Probe(true), false },
        { "ALSA says it has no cards", Probe(true, cards: "--- no soundcards ---\n"), false },
        { "an ALSA card", Probe(true, cards: " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n"), true },
        { "a PulseAudio server", Probe(true, new() { ["XDG_RUNTIME_DIR"] = "/run/user/1000" }, ["/run/user/1000/pulse/native"]), true },
        { "a PipeWire server", Probe(true, new() { ["XDG_RUNTIME_DIR"] = "/run/user/1000" }, ["/run/user/1000/pipewire-0"]), true },
        { "a remote sound server", Probe(true, new() { ["PULSE_SERVER"] = "tcp:host" }), true },
        { "sound switched off", Probe(true, new() { ["VARNOK_AUDIO"] = "off", ["PULSE_SERVER"] = "tcp:host" }), false },
        { "another system", Probe(false), true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_device_is_opened_only_where_sound_has_somewhere_to_go(string machine, AudioDeviceProbe probe, bool opens)
    {
        // A null reason means that the device may be opened.
        Assert.True(opens == (probe.WhyNoDevice() == null), machine);
    }

    [Fact]
    public void A_sound_server_counts_only_while_it_answers_on_its_socket()
    {
        var dir = Directory.CreateTempSubdirectory("varnok-sock-").FullName;
        try
        {
            var path = Path.Combine(dir, "native");
            var stale = Path.Combine(dir, "stale");
            using (var server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified))
            {
                server.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                server.Listen(1);
                Assert.True(AudioDeviceProbe.Listening(path), "a live server");
                // A server that crashed leaves its socket file; renamed here, it outlives the listener.
                File.Move(path, stale);
            }
            // The file must still exist here, or the next check would only repeat the missing-file
            // case below.
            Assert.True(File.Exists(stale));
            Assert.False(AudioDeviceProbe.Listening(stale), "nobody answers on a dead server's socket");
            // An ordinary file and a missing path must both give false, not an exception.
            File.WriteAllText(Path.Combine(dir, "plain"), "");
            Assert.False(AudioDeviceProbe.Listening(Path.Combine(dir, "plain")));
            Assert.False(AudioDeviceProbe.Listening(Path.Combine(dir, "missing")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_a_device_the_game_stays_silent_and_says_so_once()
    {
        // The sink is made before the host and outlives it, so the lines can be read once the host
        // has shut down.
        using var log = new MemoryLogSink();
        using (var host = new GameHost(new HostOptions { Seed = 1 }))
        {
            host.Scenes.Register("T", _ => { });
            host.Start("T");
            host.Audio.SetBackend(RaylibAudio.Open(Probe(true)));
            Assert.False(host.Audio.Backend.IsAudible);
            var clip = host.Audio.Clip("Sounds/Race/Transform");
            Assert.NotNull(clip);
            host.Audio.PlayMusic(host.Audio.Clip("Sounds/Music/Menu"));
            // 120 ticks of 1/60 s ask for a sound 120 times over two seconds, so a notice written
            // per request would break the single-line check below.
            for (var i = 0; i < 120; i++)
            {
                host.Audio.PlayOneShot(clip);
                host.Tick(1f / 60f);
            }
        }
        var lines = log.Lines.Select(l => l.Message).ToList();
        Assert.Single(lines, l => l.StartsWith("sound ", StringComparison.Ordinal));
        Assert.Contains("sound is off: no PulseAudio or PipeWire server and no ALSA sound card", lines);
    }
}
