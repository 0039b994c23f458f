using Varnok.Engine;
using Varnok.Game.Toolkit;

namespace Varnok.Game.Tests.Toolkit;

/// <summary>A host on the real content with a hand-set calendar and a toolkit built on it.</summary>
internal sealed class ToolkitFixture : IDisposable
{
    private readonly GameTestHost _host = new();

    /// <summary>Builds the toolkit; <paramref name="settings"/> replaces the content's settings record.</summary>
    public ToolkitFixture(SDKSettings? settings = null)
    {
        Log = new MemoryLogSink();
        if (settings != null) SDKSettings.Instance = settings;
        Kit = BrimoToolKit.Instance;
        Kit.Initilize();
    }

    public MemoryLogSink Log { get; }

    public BrimoToolKit Kit { get; }

    public AdsLimiter Limiter => Kit.adManager!.adsLimiter;

    public AnalytycsManager Analytics => Kit.analyticsManager!;

    public GameHost Host => _host.Host;

    public ManualCalendarClock Calendar => _host.Calendar;

    public void Wait(double seconds) => Calendar.Advance(TimeSpan.FromSeconds(seconds));

    public int Count(string fragment) => Log.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Interstitials => Count("[BrimoGames] Show Dummy inter ");

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        Log.Dispose();
        _host.Dispose();
    }
}
