/*
 * Copies the shipped content to a temporary folder, damages one file in it and starts the whole
 * game flow on the copy. The host must then record a fatal error that names the file. The copy
 * keeps the damage away from the content the other tests read.
 */
using Varnok.Game.Flow;

namespace Varnok.Game.Tests.Flow;

/// <summary>Content that cannot be loaded stops the game with a reason instead of a loading screen that never ends.</summary>
public sealed class DamagedContentTests
{
    public static TheoryData<string, string> Damages => new()
    {
        { "Levels/Level 1 Track.json", "truncated" },
        { "Levels/Level 1.json", "wrongly typed" },
        { "Configs/MainConfig.json", "truncated" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_content_file_is_reported_as_fatal_naming_the_file(string file, string damage)
    {
        var content = Path.Combine(Path.GetTempPath(), "varnok-damaged-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
            var path = Path.Combine(content, file);
            var text = File.ReadAllText(path);
            // Truncating keeps the first half, so the JSON ends early. The other damage drops the
            // opening brace and puts an object where coinsReward should be a number, leaving the
            // rest of the text in place.
            File.WriteAllText(path, damage == "truncated" ? text[..(text.Length / 2)] : "{\"coinsReward\": {\"not\": \"a number\"}, " + text.TrimStart()[1..]);

            // Declared inside the try, so the host is disposed before the finally block deletes
            // its content folder.
            using var f = new FlowHost(contentRoot: content);
            Assert.True(f.Host.RunUntil(() => f.Host.FatalError != null, 60 * 10), $"{file} ({damage}): the failure is reported, not left behind a curtain");
            Assert.Contains(Path.GetFileName(file), f.Host.FatalError);
        }
        finally
        {
            if (Directory.Exists(content)) Directory.Delete(content, true);
        }
    }

    /// <summary>
    /// Creates the folders first, because File.Copy does not make missing ones.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
