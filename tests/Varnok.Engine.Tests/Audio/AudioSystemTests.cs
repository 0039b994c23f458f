/*
 * Runs the engine's AudioSystem inside a GameHost whose output goes to a RecordingAudioBackend, so
 * nothing has to be heard to be checked. The constructor writes small WAV files into a
 * ContentFolder, then starts a host on that folder with an empty scene. A test asks for sounds
 * through Audio, moves time on with Tick or Advance, and reads the resulting voices and music
 * channels from _rec. xUnit builds a new instance for each test case, so hosts, folders and
 * recordings are not shared between tests.
 */
using System.Numerics;
using Varnok.Engine.Audio;
using Varnok.Engine.Tests.Content;

namespace Varnok.Engine.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly GameHost _host;
    /// <summary>
    /// The host gets this same object as its backend, so what the audio system sends out can be
    /// read here directly.
    /// </summary>
    private readonly RecordingAudioBackend _rec = new();

    public AudioSystemTests()
    {
        // The lengths matter to the tests: "short" must end within a 0.3 s advance, and "race"
        // must outlast a cross-fade. "broken" holds text instead of a WAV header so that loading
        // it fails.
        _content.WithBytes("Sounds/short.wav", Wav(seconds: 0.25f))
            .WithBytes("Sounds/other.wav", Wav(seconds: 0.25f))
            .WithBytes("Sounds/loop.wav", Wav(seconds: 1f))
            .WithBytes("Sounds/menu.wav", Wav(seconds: 2f))
            .WithBytes("Sounds/race.wav", Wav(seconds: 2f))
            .With("Sounds/broken.wav", "not a wave file");
        // The files are written before the host is built on their folder; the burst test likewise
        // builds a second host after adding files.
        _host = new GameHost(new HostOptions { Seed = 1, ContentRoot = _content.Root, Audio = _rec });
        _host.Scenes.Register("Test", _ => { });
        _host.Start("Test");
    }

    public void Dispose()
    {
        // The host goes first, because it was started on the folder that the next line removes.
        _host.Dispose();
        _content.Dispose();
    }

    private AudioSystem Audio => _host.Audio;

    /// <summary>A 22,050 Hz mono 16-bit WAV of silence.</summary>
    internal static byte[] Wav(float seconds, int rate = 22050)
    {
        // The cast drops a part frame: 0.25 s × 22,050 is 5512.5, which becomes 5512 frames, or
        // 0.24998 s. Length checks therefore compare to three decimals.
        var frames = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size counts the bytes after this field: 36 of remaining header plus two per
        // frame. For 5512 frames that is 36 + 11,024 = 11,060.
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        // Size of the format block that follows: two shorts, two ints and two shorts make 16
        // bytes.
        w.Write(16);
        // Format 1 is uncompressed PCM; the next value is the channel count, one for mono.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second: one channel of two-byte samples gives 22,050 × 2 = 44,100. The short
        // after it is the size of one frame, which must agree.
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        // A new array is zeroed, and zero is silence in signed 16-bit samples.
        w.Write(new byte[frames * 2]);
        return ms.ToArray();
    }

    [Fact]
    public void A_clip_knows_its_length_and_a_one_shot_frees_its_voice_when_it_has_played()
    {
        // Clip returns null for content it cannot load, hence the null-forgiving mark.
        var clip = Audio.Clip("Sounds/short")!;
        Assert.Equal(0.25f, clip.Duration, 3);
        var handle = Audio.PlayOneShot(clip);
        _host.Tick(1f / 60f);
        Assert.Single(_rec.VoicesOf("Sounds/short"));
        // 0.3 s outlasts the 0.25 s clip, so the voice must be returned without a call to Stop.
        _host.Advance(0.3f);
        Assert.False(Audio.IsPlaying(handle), "a 0.25 s sound has ended after 0.3 s");
        Assert.Empty(_rec.VoicesOf("Sounds/short"));
        Assert.Equal(0, Audio.ActiveVoices);
    }

    [Fact]
    public void A_burst_of_one_shots_stays_within_the_voice_caps_and_keeps_the_loops()
    {
        var loop = Audio.StartLoop(Audio.Clip("Sounds/loop"));
        // Fifty requests for one clip arrive before a single tick. They must come out as one voice
        // at the loudest requested volume: request 7 asks for 1, the others for 0.5.
        for (var i = 0; i < 50; i++) Audio.PlayOneShot(Audio.Clip("Sounds/short"), volume: i == 7 ? 1f : 0.5f);
        _host.Tick(1f / 60f);
        var once = Assert.Single(_rec.VoicesOf("Sounds/short"));
        Assert.Equal(1f, once.Volume, 3);
        for (var frame = 0; frame < 10; frame++)
        {
            for (var i = 0; i < 5; i++) Audio.PlayOneShot(Audio.Clip("Sounds/short"));
            // Ten frames of 1/600 s last about 0.017 s, far less than the clip, so no voice ends
            // on its own. The count can stop growing here only because of the cap per clip.
            _host.Tick(1f / 600f);
        }
        Assert.Equal(AudioSystem.MaxVoicesPerClip, _rec.VoicesOf("Sounds/short").Count());

        for (var i = 0; i < 3 * AudioSystem.MaxVoices; i++)
        {
            // Distinct clips avoid both the merging within a frame and the cap per clip, which
            // leaves the size of the whole pool as the limit under test.
            _content.WithBytes($"Sounds/burst{i}.wav", Wav(0.25f));
        }
        // Many different clips at once: the pool is full, never over, and the loop keeps its voice.
        using var host2 = new GameHost(new HostOptions { Seed = 1, ContentRoot = _content.Root, Audio = new RecordingAudioBackend() });
        host2.Scenes.Register("Test", _ => { });
        host2.Start("Test");
        var rec2 = (RecordingAudioBackend)host2.Audio.Backend;
        var loop2 = host2.Audio.StartLoop(host2.Audio.Clip("Sounds/loop"));
        // Three requests compete for each voice in the pool, so many must lose. The checks below
        // show who may not: the loop and the last request.
        for (var i = 0; i < 3 * AudioSystem.MaxVoices; i++) host2.Audio.PlayOneShot(host2.Audio.Clip($"Sounds/burst{i}"));
        host2.Tick(1f / 60f);
        Assert.Equal(AudioSystem.MaxVoices, rec2.Voices.Count(v => v.Playing));
        Assert.True(host2.Audio.IsPlaying(loop2), "one-shots never take a loop's voice");
        Assert.True(rec2.Voices.Any(v => v.Playing && v.Clip!.Address == $"Sounds/burst{3 * AudioSystem.MaxVoices - 1}"), "the newest sound is heard");
        // The second host was created and ticked in between, so the first is made current again
        // before its audio is used. Its own loop must have outlived the earlier bursts.
        _host.MakeCurrent();
        Assert.True(Audio.IsPlaying(loop));
    }

    [Fact]
    public void Effects_off_silences_at_once_and_no_new_one_shot_starts()
    {
        var loop = Audio.StartLoop(Audio.Clip("Sounds/loop"), volume: 0.8f);
        Audio.PlayOneShot(Audio.Clip("Sounds/short"));
        _host.Tick(1f / 60f);
        Audio.EffectsMuted = true;
        // There is no tick between the setter and this check, so muting has to reach the backend
        // inside the setter.
        Assert.DoesNotContain(_rec.Voices, v => v.Audible);
        // A one-shot asked for while muted is refused with an empty handle and is not queued for
        // later.
        Assert.True(Audio.PlayOneShot(Audio.Clip("Sounds/other")).IsNone);
        _host.Tick(1f / 60f);
        Assert.DoesNotContain(_rec.Voices, v => v.Audible);
        Assert.Empty(_rec.VoicesOf("Sounds/other"));

        Audio.EffectsMuted = false;
        _host.Advance(0.1f);
        // The loop stayed alive while silent, so its old handle still works and its own volume of
        // 0.8 returns without a restart.
        Assert.True(Audio.IsPlaying(loop));
        Assert.Equal(0.8f, _rec.VoicesOf("Sounds/loop").Single().Volume, 3);
    }

    /// <summary>
    /// The heard pitch is the sound's own pitch times the time scale, with a floor of half its own
    /// pitch. For 1.2 at scale 0.5 that is 0.6; at 0.1 the product 0.12 is raised to 0.6. At 0 the
    /// voice is paused and keeps 1.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.2f, false)]
    [InlineData(0.5f, 0.6f, false)]
    [InlineData(0.1f, 0.6f, false)] // slow motion lowers the note, but never below half
    [InlineData(0f, 1.2f, true)]    // time stands still: paused
    public void Scaled_sounds_follow_the_time_scale(float timeScale, float heardPitch, bool paused)
    {
        Audio.StartLoop(Audio.Clip("Sounds/loop"), pitch: 1.2f);
        var ui = Audio.StartLoop(Audio.Clip("Sounds/other"), pitch: 1.2f, unscaled: true);
        // Both loops start at normal speed first, so the change of time scale acts on voices that
        // are already sounding.
        _host.Tick(1f / 60f);
        _host.Clock.TimeScale = timeScale;
        _host.Tick(1f / 60f);
        var engine = _rec.VoicesOf("Sounds/loop").Single();
        Assert.Equal(heardPitch, engine.Pitch, 3);
        Assert.Equal(paused, engine.Paused);
        var tap = _rec.VoicesOf("Sounds/other").Single();
        Assert.Equal(1.2f, tap.Pitch, 3);
        Assert.False(tap.Paused, "an unscaled sound ignores the time scale");
        Assert.True(Audio.IsPlaying(ui));
    }

    [Fact]
    public void Pause_holds_every_effect_and_stopped_time_starts_no_scaled_one_shot()
    {
        var oneShot = Audio.PlayOneShot(Audio.Clip("Sounds/short"));
        _host.Tick(1f / 60f);
        Audio.EffectsPaused = true;
        // One second is four times the clip's length, so a one-shot whose time still ran would be
        // gone.
        _host.Advance(1f);
        Assert.True(Audio.IsPlaying(oneShot), "a paused one-shot does not run out");
        Assert.True(_rec.VoicesOf("Sounds/short").Single().Paused);
        Audio.EffectsPaused = false;
        _host.Tick(1f / 60f);
        Assert.False(_rec.VoicesOf("Sounds/short").Single().Paused);

        _host.Clock.TimeScale = 0f;
        // With time stopped, a scaled one-shot is refused at the call itself; the unscaled one on
        // the next line is accepted.
        Assert.True(Audio.PlayOneShot(Audio.Clip("Sounds/other")).IsNone);
        Assert.False(Audio.PlayOneShot(Audio.Clip("Sounds/other"), unscaled: true).IsNone, "the pause menu's taps still sound");
    }

    [Fact]
    public void Music_cross_fades_and_music_off_stops_it_until_it_comes_back()
    {
        var menu = Audio.Clip("Sounds/menu");
        var race = Audio.Clip("Sounds/race");
        Audio.PlayMusic(menu, fadeSeconds: 0.5f);
        _host.Advance(0.6f);
        Assert.Equal(1f, _rec.Music.Single(m => m.Playing).Volume, 3);

        Audio.PlayMusic(race, fadeSeconds: 0.5f);
        // Half of the 0.5 s fade has passed, so the old and the new track sound together. An
        // equal-power curve, for example, puts both at about 0.71, inside the range checked below.
        _host.Advance(0.25f);
        var playing = _rec.Music.Where(m => m.Playing).ToList();
        Assert.Equal(2, playing.Count);
        Assert.All(playing, m => Assert.InRange(m.Volume, 0.5f, 0.9f));
        _host.Advance(0.4f);
        Assert.Equal("Sounds/race", _rec.Music.Single(m => m.Playing).Clip!.Address);

        // Asking for the track that already plays must not restart it, so its start count stays at
        // 1.
        Audio.PlayMusic(race);
        Assert.Equal(1, _rec.CountStarted("Sounds/race"));

        Audio.MusicMuted = true;
        Assert.DoesNotContain(_rec.Music, m => m.Playing);
        // The request made while muted starts nothing but is remembered: after unmuting, "menu"
        // plays and not "race", which was sounding before.
        Audio.PlayMusic(menu);
        _host.Advance(0.5f);
        Assert.DoesNotContain(_rec.Music, m => m.Playing);
        Audio.MusicMuted = false;
        _host.Advance(1.5f);
        Assert.Equal("Sounds/menu", _rec.Music.Single(m => m.Playing).Clip!.Address);
    }

    [Fact]
    public void Volume_groups_and_master_mute_scale_what_is_heard()
    {
        Audio.StartLoop(Audio.Clip("Sounds/loop"), volume: 0.5f);
        Audio.PlayMusic(Audio.Clip("Sounds/menu"), 0f);
        Audio.EffectsVolume = 0.5f;
        Audio.MusicVolume = 0.4f;
        _host.Advance(0.1f);
        // The sound's own volume times its group's: 0.5 × 0.5 = 0.25. Music is 1 × 0.4.
        Assert.Equal(0.25f, _rec.VoicesOf("Sounds/loop").Single().Volume, 3);
        Assert.Equal(0.4f, _rec.Music.Single(m => m.Playing).Volume, 3);
        Audio.MasterMuted = true;
        _host.Tick(1f / 60f);
        // Master mute brings the volume to 0 but keeps voice and music channel running, unlike
        // MusicMuted, after which no channel plays.
        Assert.Equal(0f, _rec.VoicesOf("Sounds/loop").Single().Volume);
        Assert.Equal(0f, _rec.Music.Single(m => m.Playing).Volume);
    }

    [Fact]
    public void A_placed_sound_is_quieter_with_distance_and_panned_to_its_side()
    {
        Audio.ListenerPosition = Vector3.Zero;
        Audio.ListenerRight = Vector3.UnitX;
        var near = Audio.StartLoop(Audio.Clip("Sounds/loop"), position: new Vector3(0, 0, 3));
        // This one is about 36 units away and to the right, since the listener's right is +x. It
        // must be quieter than the loop 3 units ahead, yet not silent.
        var far = Audio.StartLoop(Audio.Clip("Sounds/other"), position: new Vector3(30, 0, 20));
        var gone = Audio.StartLoop(Audio.Clip("Sounds/short"), position: new Vector3(0, 0, 500));
        _host.Advance(0.1f);
        Assert.Equal(1f, _rec.VoicesOf("Sounds/loop").Single().Volume, 3);
        var f = _rec.VoicesOf("Sounds/other").Single();
        Assert.InRange(f.Volume, 0.01f, 0.6f);
        Assert.True(f.Pan > 0.3f, "a sound on the right is heard on the right");
        // A loop out of earshot keeps its voice at volume 0, so it can be heard again if it comes
        // closer.
        Assert.Equal(0f, _rec.VoicesOf("Sounds/short").Single().Volume);
        // A null position makes the sound unplaced, which restores full volume whatever the
        // listener's distance.
        Audio.SetPosition(far, null);
        _host.Tick(1f / 60f);
        Assert.Equal(1f, _rec.VoicesOf("Sounds/other").Single().Volume, 3);
        Assert.True(Audio.IsPlaying(near) && Audio.IsPlaying(gone));
    }

    [Fact]
    public void A_stale_handle_changes_nothing_and_a_bad_clip_is_reported_once()
    {
        var first = Audio.StartLoop(Audio.Clip("Sounds/loop"));
        _host.Tick(1f / 60f);
        Audio.Stop(first);
        Assert.False(Audio.IsPlaying(first), "a stopped loop's handle is stale at once");
        // The voice outlives its handle: it is still fading for LoopFadeSeconds after Stop.
        Assert.Single(_rec.VoicesOf("Sounds/loop"));
        _host.Advance(AudioSystem.LoopFadeSeconds + 0.05f);
        Assert.Empty(_rec.VoicesOf("Sounds/loop"));
        var second = Audio.StartLoop(Audio.Clip("Sounds/other"));
        // The new loop must take the freed slot, or the stale calls below would prove nothing.
        // Equal slots show that a handle is told apart by more than its slot.
        Assert.Equal(first.Slot, second.Slot);
        Audio.Set(first, 0f, 3f);
        Audio.Stop(first);
        _host.Advance(0.1f);
        Assert.Equal(1f, _rec.VoicesOf("Sounds/other").Single().Volume);

        List<string> errors;
        // This test's own lines: other tests log to the same process-wide log meanwhile.
        using (var log = new MemoryLogSink())
        {
            // Three failed lookups give two errors: the broken clip is reported on its first use,
            // the missing one once. Playing a null clip logs no error and returns an empty handle.
            Assert.Null(Audio.Clip("Sounds/broken"));
            Assert.Null(Audio.Clip("Sounds/broken"));
            Assert.Null(Audio.Clip("Sounds/nowhere"));
            Assert.True(Audio.PlayOneShot(null).IsNone);
            errors = [.. log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];
        }
        Assert.Equal(2, errors.Count);
        Assert.Contains("content/Sounds/broken.wav", errors[0]);
        Assert.Contains("Sounds/nowhere", errors[1]);
    }

    [Fact]
    public void An_audio_source_plays_while_its_object_is_enabled_and_follows_it()
    {
        _host.Audio.ListenerPosition = Vector3.Zero;
        var go = new GameObject("Engine");
        var source = go.AddComponent<AudioSource>();
        source.clip = "Sounds/loop";
        // The component was added before its clip was set. Switching the object off and on enables
        // it again, now with a clip to play.
        go.SetActive(false);
        go.SetActive(true);
        _host.Tick(1f / 60f);
        Assert.True(source.IsPlaying);
        source.pitch = 1.5f;
        go.Transform.Position = new Vector3(0, 0, 200);
        _host.Tick(1f / 60f);
        var voice = _rec.VoicesOf("Sounds/loop").Single();
        Assert.Equal(1.5f, voice.Pitch, 3);
        Assert.Equal(0f, voice.Volume);
        // Deactivating the object stops the loop with its fade, so the voice is gone after
        // LoopFadeSeconds plus a small margin.
        go.SetActive(false);
        _host.Advance(AudioSystem.LoopFadeSeconds + 0.05f);
        Assert.Empty(_rec.VoicesOf("Sounds/loop"));
    }
}
