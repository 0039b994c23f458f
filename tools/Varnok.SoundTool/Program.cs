using Varnok.SoundTool;

// Synthesises every sound of the game, deterministically, as 22,050 Hz mono 16-bit WAV files:
//   dotnet run --project tools/Varnok.SoundTool -- content/Sounds
// Unchanged files are left alone. A table of lengths, peaks, loudness and loop seams follows.

const string usage = "usage: Varnok.SoundTool <content/Sounds>";
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine(usage);
    return args is ["-h" or "--help"] ? 0 : 2;
}
var folder = Path.GetFullPath(args[0]);
var jobs = SoundSet.All;
var wavs = new byte[jobs.Count][];
var samples = new float[jobs.Count][];
Parallel.For(0, jobs.Count, j =>
{
    samples[j] = jobs[j].Render();
    wavs[j] = Varnok.SoundTool.Synth.Wav.Encode(samples[j]);
});

long total = 0;
var written = 0;
Console.WriteLine($"{"sound",-24} {"kind",-7} {"seconds",7} {"peak dB",8} {"rms dB",7} {"seam",6}");
for (var j = 0; j < jobs.Count; j++)
{
    var job = jobs[j];
    var path = Path.Combine(folder, job.Path + ".wav");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(wavs[j]))
    {
        File.WriteAllBytes(path, wavs[j]);
        written++;
    }
    total += wavs[j].Length;
    var x = samples[j];
    double peak = 0, sum = 0;
    foreach (var v in x)
    {
        peak = Math.Max(peak, Math.Abs(v));
        sum += v * v;
    }
    // The loop seam: the step from the last sample to the first, against the loop's largest step inside.
    var seam = "";
    if (job.Kind != SoundKind.Effect)
    {
        var maxStep = 0f;
        for (var i = 1; i < x.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(x[i] - x[i - 1]));
        seam = $"{MathF.Abs(x[0] - x[^1]) / maxStep:0.00}";
    }
    Console.WriteLine($"{job.Path,-24} {job.Kind,-7} {x.Length / (double)Varnok.SoundTool.Synth.Dsp.Rate,7:0.000} {20 * Math.Log10(peak),8:0.0} {10 * Math.Log10(sum / x.Length),7:0.0} {seam,6}");
}
Console.WriteLine($"{jobs.Count} sounds, {total / 1024.0:0} KiB, {written} written to {folder}");
return 0;
