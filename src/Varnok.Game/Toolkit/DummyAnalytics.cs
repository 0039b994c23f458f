/*
 * Turns analytics calls into log lines and bus announcements. The constructor adds the three level
 * events and keeps their entry points. A level start stores the level's details, which the
 * completed and failed calls reuse, so the start has to come first. Design events are only logged
 * and touch neither the bus nor the stored level.
 */
using System.Text;

namespace Varnok.Game.Toolkit;

/// <summary>
/// The analytics backend of this game: it logs each event and announces the level events "Start",
/// "Win" and "Fail" on the bus (with the level number), which the ad limiter, the ad manager and the
/// rate-us manager listen to.
/// </summary>
public sealed class DummyAnalytics : IDesignEvent, IAnalytics
{
    /// <summary>
    /// Null if the name was already on the bus when this object was made; that event is then logged
    /// but not announced.
    /// </summary>
    private readonly Action<string, object?>? _OnlevelStart;
    private readonly Action<string, object?>? _OnlevelWin;
    private readonly Action<string, object?>? _OnlevelFail;

    private int _levelNumber;
    private int _levelIndex;
    private int _cycleNumber;
    private string _levelType = "Regular";

    public DummyAnalytics()
    {
        var bus = EventsObserver.Instance;
        _OnlevelStart = bus.AddEvent(AdEventsNameCreator.GetName(GameLoopEnum.Start));
        _OnlevelWin = bus.AddEvent(AdEventsNameCreator.GetName(GameLoopEnum.Win));
        _OnlevelFail = bus.AddEvent(AdEventsNameCreator.GetName(GameLoopEnum.Fail));
    }

    public void SendLevelStartEvent(int levelNumber, int cycleNumber, int levelIndex, string levelType)
    {
        // Stored before logging, because LogLevelEvent reads these fields rather than taking
        // arguments.
        _levelNumber = levelNumber;
        _cycleNumber = cycleNumber;
        _levelIndex = levelIndex;
        _levelType = levelType;
        LogLevelEvent("LevelStart");
        // Listeners run before this returns; with levelNumber 5, AdsLimiter has curLevel 5
        // afterwards.
        _OnlevelStart?.Invoke("LevelStart", levelNumber);
    }

    public void SendLevelCompletedEvent()
    {
        LogLevelEvent("LevelComplete");
        _OnlevelWin?.Invoke("LevelWin", _levelNumber);
    }

    public void SendLevelFailedEvent()
    {
        LogLevelEvent("LevelFail");
        _OnlevelFail?.Invoke("LevelFail", _levelNumber);
    }

    public void SendDesignEvent(string eventName, Dictionary<string, string> values)
    {
        var text = new StringBuilder();
        // A single pair a, 1 gives "key = a value = 1 "; an empty dictionary gives empty text.
        foreach (var (key, value) in values) text.Append("key = ").Append(key).Append(" value = ").Append(value).Append(' ');
        BrimoGamesLoger.DebugLog("[DummyDesignEvent] event name = " + eventName + " + values = " + text);
    }

    private void LogLevelEvent(string kind) =>
        BrimoGamesLoger.DebugLog(string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "[DummyDesignEvent] {0} with level = {1} cycleNumber = {2} levelIndex = {3} LevelType = {4}",
            kind, _levelNumber, _cycleNumber, _levelIndex, _levelType));
}
