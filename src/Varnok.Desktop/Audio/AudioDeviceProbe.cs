using System.Net.Sockets;

namespace Varnok.Desktop.Audio;

/// <summary>
/// Decides, before raylib is asked, whether this machine has somewhere to send sound. raylib's
/// audio library falls back to a null output device when it finds none, and that device's mixing
/// thread spins a whole core for nobody; so without a sound server or a sound card the game does
/// not open the device at all. On Linux: a PulseAudio or PipeWire socket, or an ALSA card.
/// A socket counts only when a server answers on it: a server that died leaves its socket file
/// behind, and raylib would fall back to the null device all the same. Elsewhere the system's own
/// audio service is taken as present. <c>VARNOK_AUDIO=off</c> turns sound off on any machine.
/// </summary>
public sealed class AudioDeviceProbe
{
    public const string SwitchVariable = "VARNOK_AUDIO";

    private readonly Func<string, string?> _env;
    private readonly Func<string, bool> _listening;
    private readonly Func<string, string?> _readText;
    private readonly bool _linux;

    /// <param name="listening">Whether a server accepts connections on a Unix socket at that path.</param>
    public AudioDeviceProbe(Func<string, string?> env, Func<string, bool> listening, Func<string, string?> readText, bool linux)
    {
        _env = env;
        _listening = listening;
        _readText = readText;
        _linux = linux;
    }

    /// <summary>The machine this runs on.</summary>
    public static AudioDeviceProbe System() => new(
        Environment.GetEnvironmentVariable,
        Listening,
        static p =>
        {
            try
            {
                return File.Exists(p) ? File.ReadAllText(p) : null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        },
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>Null when sound has somewhere to go; otherwise why not, for the log.</summary>
    public string? WhyNoDevice()
    {
        var setting = _env(SwitchVariable);
        if (string.Equals(setting, "off", StringComparison.OrdinalIgnoreCase) || setting == "0")
            return $"{SwitchVariable}={setting}";
        if (!_linux) return null;
        if (!string.IsNullOrEmpty(_env("PULSE_SERVER"))) return null;
        var runtime = _env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (_listening(Path.Combine(runtime, "pulse", "native")) || _listening(Path.Combine(runtime, "pipewire-0"))))
            return null;
        if (_listening("/run/pulse/native")) return null;
        if (HasAlsaCard(_readText("/proc/asound/cards"))) return null;
        return "no PulseAudio or PipeWire server and no ALSA sound card";
    }

    /// <summary>A local connect: immediate, and refused at once when nobody listens.</summary>
    internal static bool Listening(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception ex) when (ex is SocketException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>/proc/asound/cards lists one card per " N [Name ]: …" line, or "--- no soundcards ---".</summary>
    internal static bool HasAlsaCard(string? cards)
    {
        if (string.IsNullOrEmpty(cards)) return false;
        foreach (var line in cards.Split('\n'))
        {
            var t = line.TrimStart();
            if (t.Length > 0 && char.IsAsciiDigit(t[0]) && t.Contains('[')) return true;
        }
        return false;
    }
}
