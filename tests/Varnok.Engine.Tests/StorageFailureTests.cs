/*
 * Runs the engine's storage code against disks, files and folders that refuse or complicate a
 * write. The log test gives the sink a size-limited in-memory stream. The others work on real
 * files in a temp folder, whose GUID name keeps parallel runs apart, and delete it in a finally
 * block so that a failed assertion leaves no folder behind. Some steps have no assertion and pass
 * simply by not throwing.
 */
namespace Varnok.Engine.Tests;

/// <summary>A full disk or a folder that cannot be written must neither throw nor flood the log.</summary>
public sealed class StorageFailureTests
{
    /// <summary>A disk that fills up after <paramref name="room"/> bytes.</summary>
    private sealed class FullDiskStream(int room) : MemoryStream
    {
        /// <summary>
        /// Both overloads carry the limit because a writer may call either. In a subclass,
        /// MemoryStream hands a span write on to the array overload, so the check can run twice on
        /// the same numbers.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that does not fit is refused whole: with room for 64 and 60 bytes held, 4
            // more fit, while 5 throw and the length stays 60.
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void The_log_file_on_a_full_disk_drops_lines_and_closes_without_throwing()
    {
        // A message alone is at least 48 characters, so 64 bytes cannot hold two of them, let
        // alone twenty.
        var stream = new FullDiskStream(64);
        var sink = new FileLogSink(stream, "/full/varnok.log");
        // Only this test's lines: the log is shared with the tests running beside it.
        Log.AddFlowSink(sink);
        try
        {
            for (var i = 0; i < 20; i++) Log.Info($"line {i} of a long session on a disk that fills up");
            Assert.True(sink.Failed);
            sink.Write(LogLevel.Error, "after the disk filled");
        }
        finally
        {
            Log.RemoveFlowSink(sink);
        }
        sink.Dispose();
        sink.Write(LogLevel.Error, "after the sink closed");
    }

    [Fact]
    public void Preferences_that_cannot_be_written_say_so_once_and_again_when_writing_works()
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnok-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "data");
        // A plain file in the folder's place makes the path below it unusable without relying on
        // permissions, which an administrator could bypass.
        File.WriteAllText(blocker, "a file where the data folder should be");
        try
        {
            using var log = new MemoryLogSink();
            var prefs = new Preferences(Path.Combine(blocker, Preferences.FileName), new SystemCalendarClock());
            for (var i = 0; i < 50; i++)
            {
                // The value changes each round, so there is something new to save; the last one,
                // 49, is what must reach the disk later.
                prefs.SetInt("sound", i);
                prefs.Save();
            }
            Assert.Single(log.Lines, l => l.Message.Contains("could not write preferences", StringComparison.Ordinal));
            Assert.True(prefs.IsDirty, "what could not be written is still to be written");

            File.Delete(blocker);
            prefs.Save();
            // A second instance has to read the file, so the value cannot come from the first
            // one's memory.
            Assert.Equal(49, new Preferences(Path.Combine(blocker, Preferences.FileName), new SystemCalendarClock()).GetInt("sound"));
            Assert.True(log.Contains(LogLevel.Info, "again"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

public sealed class AtomicFileLinkTests
{
    [Fact]
    public void A_file_that_is_a_link_is_written_through_the_link_and_stays_a_link()
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnok-link-" + Guid.NewGuid().ToString("N"));
        var synced = Path.Combine(dir, "synced");
        Directory.CreateDirectory(synced);
        try
        {
            var real = Path.Combine(synced, "data.json");
            File.WriteAllText(real, "old");
            var link = Path.Combine(dir, "data.json");
            File.CreateSymbolicLink(link, real);

            AtomicFile.WriteAllText(link, "new");

            // LinkTarget is null for an ordinary file, so this fails if the write replaced the
            // link itself.
            Assert.NotNull(new FileInfo(link).LinkTarget);
            Assert.Equal("new", File.ReadAllText(real));
            // The exact listing also catches a temporary file left beside the target.
            Assert.Equal(["data.json"], Directory.GetFiles(synced).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_the_same_data_folder_is_told_so_and_the_lock_is_free_once_the_first_ends()
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnok-lock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var folder = new DataFolder(dir);
            using (var first = DataFolderLock.TryAcquire(folder, out var none))
            {
                Assert.NotNull(first);
                Assert.Null(none);
                // The first lock is still held here, so the refusal must work even within one
                // process.
                Assert.Null(DataFolderLock.TryAcquire(folder, out var error));
                Assert.Contains("already running", error);
                Assert.Contains(dir, error);
            }
            // Disposed when the try block ends, before the folder is deleted.
            using var again = DataFolderLock.TryAcquire(folder, out _);
            Assert.NotNull(again);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
