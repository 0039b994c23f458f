/*
 * Passes each call straight to one of the two backends given at construction, adding no checks and
 * keeping no level state of its own.
 */
namespace Varnok.Game.Toolkit;

/// <summary>Forwards level and design events to the analytics backends.</summary>
public sealed class AnalytycsManager
{
    private readonly IAnalytics _analyticsImplementation;
    private readonly IDesignEvent _designEventsImplementation;

    public AnalytycsManager(IAnalytics analyticsImplementation, IDesignEvent designEventsImplementation)
    {
        _analyticsImplementation = analyticsImplementation;
        _designEventsImplementation = designEventsImplementation;
    }

    public void SendLevelStart(int levelNumber, int cycleNumber, int levelIndex, string levelType) =>
        _analyticsImplementation.SendLevelStartEvent(levelNumber, cycleNumber, levelIndex, levelType);

    /// <summary>
    /// Carries no level number, so a backend that reports one must remember it from SendLevelStart,
    /// as DummyAnalytics does.
    /// </summary>
    public void SendLevelCompleted() => _analyticsImplementation.SendLevelCompletedEvent();

    public void SendLevelFailed() => _analyticsImplementation.SendLevelFailedEvent();

    public void SendDesignEvent(string eventName, Dictionary<string, string> values) =>
        _designEventsImplementation.SendDesignEvent(eventName, values);
}
