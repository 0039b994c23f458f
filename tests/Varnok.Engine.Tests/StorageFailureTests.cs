namespace Varnok.Engine.Tests;

/// <summary>A full disk or a folder that cannot be written must neither throw nor flood the log.</summary>
public sealed class StorageFailureTests
{
    /// <summary>A disk that fills up after <paramref name="room"/> bytes.</summary>
    private sealed class FullDiskStream(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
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
        File.WriteAllText(blocker, "a file where the data folder should be");
        try
        {
            using var log = new MemoryLogSink();
            var prefs = new Preferences(Path.Combine(blocker, Preferences.FileName), new SystemCalendarClock());
            for (var i = 0; i < 50; i++)
            {
                prefs.SetInt("sound", i);
                prefs.Save();
            }
            Assert.Single(log.Lines, l => l.Message.Contains("could not write preferences", StringComparison.Ordinal));
            Assert.True(prefs.IsDirty, "what could not be written is still to be written");

            File.Delete(blocker);
            prefs.Save();
            Assert.Equal(49, new Preferences(Path.Combine(blocker, Preferences.FileName), new SystemCalendarClock()).GetInt("sound"));
            Assert.True(log.Contains(LogLevel.Info, "again"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
