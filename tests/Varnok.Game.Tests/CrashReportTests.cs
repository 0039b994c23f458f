/*
 * Exercises the crash path from end to end in a temporary data folder. CrashReport is installed on
 * the folder, a line is logged, and a caught exception is handed to Write. The returned path, the
 * file's text, the log and the error writer are then checked against each other.
 */
using Varnok.Desktop;
using Varnok.Engine;

namespace Varnok.Game.Tests;

// The crash report keeps the process's last log lines and one data folder: tests running beside it
// would log enough to push this test's line out of the report.
[Collection(ProcessWideCollection.Name)]
public sealed class CrashReportTests
{
    [Fact]
    public void An_error_that_stops_the_game_reaches_the_log_and_a_report_in_the_logs_folder_that_is_printed()
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnok-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var data = new DataFolder(dir);
            CrashReport.Install(data);
            using var log = new MemoryLogSink();
            // Logged after Install and shortly before Write, so it must be among the last lines
            // that the report keeps.
            Log.Info("the last thing before the crash");
            var errors = new StringWriter();
            Exception thrown;
            try
            {
                // Really thrown, because an exception has no stack trace until then; the trace is
                // what brings this class's name into the report.
                throw new ArithmeticException("Function does not accept floating point Not-a-Number values.");
            }
            catch (ArithmeticException ex)
            {
                thrown = ex;
            }

            var path = CrashReport.Write(thrown, "an unhandled exception in the game loop", errors);

            Assert.NotNull(path);
            Assert.Equal(data.LogsFolder, Path.GetDirectoryName(path));
            var report = File.ReadAllText(path!);
            Assert.Contains("Not-a-Number", report);
            Assert.Contains("CrashReportTests", report);
            Assert.Contains("the last thing before the crash", report);
            Assert.True(log.Contains(LogLevel.Error, "Not-a-Number"), "the log has the error too");
            Assert.Contains(path!, errors.ToString());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
