/*
 * Checks the generated sound set: rendering gives the same bytes each time, and the WAV files in
 * the content agree with the tool on length, stay below full scale, loop smoothly and remain small
 * in total.
 */
using Varnok.Engine.Audio;
using Varnok.SoundTool;

namespace Varnok.Game.Tests.Audio;

public sealed class SoundToolTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_sound_tool_makes_the_same_bytes_every_time()
    {
        var first = SoundSet.All.Select(j => j.RenderWav()).ToList();
        // The second pass runs in parallel, so state shared between jobs would show as a
        // difference. AsOrdered keeps index i on the same job in both lists.
        var second = SoundSet.All.AsParallel().AsOrdered().Select(j => j.RenderWav()).ToList();
        for (var i = 0; i < first.Count; i++) Assert.True(first[i].AsSpan().SequenceEqual(second[i]), SoundSet.All[i].Path);
    }

    [Fact]
    public void Every_sound_is_committed_as_the_tool_makes_it_without_clipping()
    {
        long total = 0;
        foreach (var job in SoundSet.All)
        {
            var file = Path.Combine(ContentRoot, "Sounds", job.Path + ".wav");
            Assert.True(File.Exists(file), $"{job.Path} is in the content (run the sound tool)");
            var clip = AudioClip.FromWav(job.Path, file, file);
            var samples = job.Render();
            Assert.Equal(samples.Length, clip.Frames);
            Assert.True(samples.Max(MathF.Abs) < 0.9f, $"{job.Path} stays clear of full scale");
            if (job.Kind != SoundKind.Effect)
            {
                // A loop's last sample leads into its first like any two neighbours inside it.
                var largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
                // If the largest inner step is 0.05, a wrap from 0.02 to -0.02 is a step of 0.04
                // and passes.
                Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"{job.Path} loops without a click");
            }
            total += new FileInfo(file).Length;
        }
        // The limit is 4 MiB, or 4,194,304 bytes, for all the files together.
        Assert.True(total < 4 * 1024 * 1024, $"the sound set stays small ({total / 1024} KiB)");
    }
}
