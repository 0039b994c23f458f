using Varnok.Desktop.Audio;
using Varnok.Engine;
using Varnok.Engine.Audio;

namespace Varnok.Game.Tests.Audio;

public sealed class DesktopAudioTests
{
    private static AudioDeviceProbe Probe(bool linux, Dictionary<string, string>? env = null, string[]? files = null, string? cards = null) => new(
        name => env != null && env.TryGetValue(name, out var v) ? v : null,
        path => files?.Contains(path) == true,
        path => path == "/proc/asound/cards" ? cards : null,
        linux);

    public static TheoryData<string, AudioDeviceProbe, bool> Machines => new()
    {
        { "a bare container", Probe(true), false },
        { "ALSA says it has no cards", Probe(true, cards: "--- no soundcards ---\n"), false },
        { "an ALSA card", Probe(true, cards: " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n"), true },
        { "a PulseAudio socket", Probe(true, new() { ["XDG_RUNTIME_DIR"] = "/run/user/1000" }, ["/run/user/1000/pulse/native"]), true },
        { "a PipeWire socket", Probe(true, new() { ["XDG_RUNTIME_DIR"] = "/run/user/1000" }, ["/run/user/1000/pipewire-0"]), true },
        { "a remote sound server", Probe(true, new() { ["PULSE_SERVER"] = "tcp:host" }), true },
        { "sound switched off", Probe(true, new() { ["VARNOK_AUDIO"] = "off", ["PULSE_SERVER"] = "tcp:host" }), false },
        { "another system", Probe(false), true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_device_is_opened_only_where_sound_has_somewhere_to_go(string machine, AudioDeviceProbe probe, bool opens)
    {
        Assert.True(opens == (probe.WhyNoDevice() == null), machine);
    }

    [Fact]
    public void Without_a_device_the_game_stays_silent_and_says_so_once()
    {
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
            for (var i = 0; i < 120; i++)
            {
                host.Audio.PlayOneShot(clip);
                host.Tick(1f / 60f);
            }
        }
        var lines = log.Lines.Select(l => l.Message).ToList();
        Assert.Single(lines, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("sound is off: no PulseAudio or PipeWire server and no ALSA sound card", lines);
    }
}
