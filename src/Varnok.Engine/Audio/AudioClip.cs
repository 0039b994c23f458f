using Varnok.Engine.Content;

namespace Varnok.Engine.Audio;

/// <summary>
/// A sound file of the content (16-bit PCM WAV), known by its address. The engine reads only the
/// header (rate, channels, length); the backend opens <see cref="FilePath"/> itself and keeps what
/// it made from it in <see cref="BackendData"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string address, string filePath, int sampleRate, int channels, int frames)
    {
        Address = address;
        FilePath = filePath;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
    }

    public string Address { get; }

    public string FilePath { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length at pitch 1, in seconds.</summary>
    public float Duration => SampleRate > 0 ? (float)Frames / SampleRate : 0f;

    /// <summary>What the current backend loaded for this clip; cleared when the backend changes.</summary>
    public object? BackendData { get; set; }

    public override string ToString() => Address;

    /// <summary>Reads the header of a PCM WAV file.</summary>
    /// <exception cref="ContentException">Not a RIFF/WAVE file, not PCM, or cut short.</exception>
    public static AudioClip FromWav(string address, string filePath, string displayName)
    {
        using var stream = File.OpenRead(filePath);
        using var reader = new BinaryReader(stream);
        try
        {
            if (stream.Length < 12 || reader.ReadUInt32() != 0x46464952 /* RIFF */) throw Bad("is not a RIFF file");
            reader.ReadUInt32();
            if (reader.ReadUInt32() != 0x45564157 /* WAVE */) throw Bad("is not a WAVE file");
            int rate = 0, channels = 0, bits = 0;
            long dataBytes = -1;
            while (stream.Position + 8 <= stream.Length)
            {
                var id = reader.ReadUInt32();
                var size = reader.ReadUInt32();
                var next = stream.Position + size + (size & 1);
                if (id == 0x20746D66 /* "fmt " */)
                {
                    var format = reader.ReadUInt16();
                    channels = reader.ReadUInt16();
                    rate = (int)reader.ReadUInt32();
                    reader.ReadUInt32();
                    reader.ReadUInt16();
                    bits = reader.ReadUInt16();
                    if (format != 1) throw Bad($"has sample format {format}; only PCM (1) is played");
                }
                else if (id == 0x61746164 /* "data" */)
                {
                    dataBytes = Math.Min(size, stream.Length - stream.Position);
                    break;
                }
                stream.Position = next;
            }
            if (rate <= 0 || channels is < 1 or > 2 || bits != 16) throw Bad($"must be 16-bit mono or stereo PCM (has {bits} bits, {channels} channels, {rate} Hz)");
            if (dataBytes < 0) throw Bad("has no data chunk");
            return new AudioClip(address, filePath, rate, channels, (int)(dataBytes / (2 * channels)));
        }
        catch (EndOfStreamException)
        {
            throw Bad("is cut short");
        }

        ContentException Bad(string why) => new(displayName, why);
    }
}
