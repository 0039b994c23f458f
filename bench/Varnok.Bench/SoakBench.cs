/*
 * Plays a long run of bot races inside this process and reports how memory and the log behaved.
 * Run parses the options and hands DesktopApp.Run a RaceLineWriter as its output, so each race
 * line the game prints triggers a memory reading. RssSampler keeps one peak, fed both by its timer
 * and by those readings, while CountingSink tallies log errors and warnings. The summary is
 * computed only after the game has returned.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Varnok.Desktop;
using Varnok.Engine;

namespace Varnok.Bench;

/// <summary>
/// A long headless session: the real program plays <c>--races N</c> races with the bot
/// (<c>--seed S</c>, a fresh data folder unless <c>--data-dir D</c>) and prints every race line with
/// the resident memory and managed heap after it, then the peak and final resident memory, the band
/// the memory stayed in after the first races, and how many errors and warnings the log got.
/// Memory is sampled every 250 ms on a side thread, so the peak includes level loads.
/// </summary>
internal static class SoakBench
{
    /// <summary>Races after which the memory is expected to have settled (content loaded, caches warm).</summary>
    private const int SettleRaces = 10;

    public static int Run(string[] args)
    {
        int races = 100, seed = 1;
        string? dataDir = null;
        for (var i = 1; i < args.Length; i++)
        {
            // Null when the option is the last argument; the guards below then fail and the option
            // ends in the usage error.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // Both options share one body because the guards already store the number. A
                // failed parse overwrites the variable with 0, but that value is never used:
                // control falls to the default case, which returns 2. Zero or negative race counts
                // are refused the same way, while any int is accepted as a seed.
                case "--races" when value != null && int.TryParse(value, CultureInfo.InvariantCulture, out races) && races > 0:
                case "--seed" when value != null && int.TryParse(value, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                case "--data-dir" when value != null:
                    dataDir = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"soak: unexpected '{args[i]}'; usage: soak [--races N] [--seed S] [--data-dir D]");
                    return 2;
            }
        }
        // Must be recorded before the next line fills in the path: only a folder made up here is
        // deleted at the end, never one the caller named.
        var fresh = dataDir == null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "varnok-soak-" + Guid.NewGuid().ToString("N"));

        var counter = new CountingSink();
        Log.AddSink(counter);
        using var sampler = new RssSampler();
        var lines = new RaceLineWriter(sampler);
        var errors = new StringWriter();
        var clock = Stopwatch.StartNew();
        int code;
        try
        {
            code = DesktopApp.Run(["--headless", "--autoplay", "--races", races.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir], lines, errors);
        }
        finally
        {
            // In a finally block so the sink does not stay registered if the game throws.
            Log.RemoveSink(counter);
        }
        // Collects and lets finalizers finish first, so the final figure is less inflated by
        // garbage than the readings taken between races.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var final = RssSampler.ResidentMegabytes();
        if (errors.ToString().Length > 0) Console.Error.Write(errors.ToString());

        // Drops the first readings but keeps at least one if there is any: 100 races skip 10 and
        // leave 90, 4 races skip 3 and leave the last, 0 races leave an empty list and the two
        // lines below are not printed. Both lists grow together, so checking one count covers the
        // heap figures too.
        var settled = lines.RssAfterRace.Skip(Math.Min(SettleRaces, Math.Max(0, lines.RssAfterRace.Count - 1))).ToList();
        var heaps = lines.HeapAfterRace.Skip(Math.Min(SettleRaces, Math.Max(0, lines.HeapAfterRace.Count - 1))).ToList();
        Console.WriteLine($"soak-seed={seed} soak-races-asked={races} soak-races-played={lines.Races} soak-exit-code={code} soak-wall-seconds={clock.Elapsed.TotalSeconds:0}");
        Console.WriteLine($"soak-rss-peak-mb={sampler.PeakMegabytes:0} soak-rss-final-mb={final:0}");
        if (settled.Count > 0)
        {
            Console.WriteLine($"soak-rss-after-race-{Math.Min(SettleRaces, lines.Races)}-mb min={settled.Min():0} max={settled.Max():0} band={settled.Max() - settled.Min():0}");
            Console.WriteLine($"soak-heap-after-race-{Math.Min(SettleRaces, lines.Races)}-mb min={heaps.Min():0.0} max={heaps.Max():0.0} first={heaps[0]:0.0} last={heaps[^1]:0.0}");
        }
        Console.WriteLine($"soak-log-errors={counter.Errors} soak-log-warnings={counter.Warnings}");
        foreach (var e in counter.FirstErrors) Console.WriteLine("soak-error: " + e);
        if (fresh)
        {
            try
            {
                // A folder that cannot be removed because of an I/O error is left behind and does
                // not change the exit code.
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }
        return code;
    }

    /// <summary>
    /// Uses atomic increments and a lock on the list, so messages may arrive from several threads
    /// at once.
    /// </summary>
    private sealed class CountingSink : ILogSink
    {
        public int Errors;
        public int Warnings;
        public readonly List<string> FirstErrors = [];

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) Interlocked.Increment(ref Warnings);
            if (level != LogLevel.Error) return;
            Interlocked.Increment(ref Errors);
            lock (FirstErrors)
            {
                // Keeps five messages of up to 300 characters for the summary; later errors are
                // still counted.
                if (FirstErrors.Count < 5) FirstErrors.Add(message.Length > 300 ? message[..300] : message);
            }
        }
    }

    /// <summary>Prints the bot's race lines as they come, with the memory after each race.</summary>
    private sealed class RaceLineWriter(RssSampler sampler) : TextWriter
    {
        private readonly StringBuilder _line = new();
        public readonly List<double> RssAfterRace = [];
        public readonly List<double> HeapAfterRace = [];

        public int Races => RssAfterRace.Count;

        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// The other TextWriter overloads end up here by default, so overriding this one is enough
        /// to see all the text. Characters collect until a newline completes the line; a carriage
        /// return before it is trimmed.
        /// </summary>
        public override void Write(char value)
        {
            if (value != '\n')
            {
                _line.Append(value);
                return;
            }
            var text = _line.ToString().TrimEnd('\r');
            _line.Clear();
            if (!text.StartsWith("race ", StringComparison.Ordinal))
            {
                Console.WriteLine(text);
                return;
            }
            var rss = RssSampler.ResidentMegabytes();
            // Passing false avoids forcing a collection, so this figure includes garbage not yet
            // collected.
            var heap = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
            // Feeds the shared peak as well, so the reported peak is not below any figure printed
            // after a race, even if the timer missed it.
            sampler.Note(rss);
            RssAfterRace.Add(rss);
            HeapAfterRace.Add(heap);
            Console.WriteLine($"{text} rss-mb={rss:0} heap-mb={heap:0.0}");
        }
    }

    private sealed class RssSampler : IDisposable
    {
        /// <summary>
        /// Also serves as the lock object for the peak.
        /// </summary>
        private readonly Timer _timer;
        private double _peak;

        public RssSampler() => _timer = new Timer(_ => Note(ResidentMegabytes()), null, 0, 250);

        public double PeakMegabytes
        {
            get
            {
                lock (_timer) return _peak;
            }
        }

        public void Note(double rss)
        {
            // Compare and store happen under one lock; otherwise the timer thread and the race
            // writer could overwrite a higher peak with a lower one.
            lock (_timer) _peak = Math.Max(_peak, rss);
        }

        /// <summary>Resident memory of this process, from /proc where there is one.</summary>
        public static double ResidentMegabytes()
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                    // Skips the six characters of the label and takes the first word after it:
                    // "VmRSS:  204800 kB" gives 204800, returned as 200 MB.
                    var kb = long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    return kb / 1024.0;
                }
            }
            catch (IOException)
            {
            }
            // Reached when the file cannot be read or has no such line; the working set is in
            // bytes, hence the two divisions by 1024.
            using var p = Process.GetCurrentProcess();
            return p.WorkingSet64 / (1024.0 * 1024.0);
        }

        public void Dispose() => _timer.Dispose();
    }
}
