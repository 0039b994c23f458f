namespace Varnok.Game.Toolkit;

/// <summary>
/// Source of remote configuration values. This base is the one the game uses: it has no values, so
/// <see cref="GetValue"/> answers the empty string and every caller keeps what it has. Real
/// remote-configuration backends derive from it.
/// </summary>
public class RemoteConfigsHandler
{
    private event Action? ConfigUpdated;

    /// <summary>Adds an action to run whenever new values arrive.</summary>
    public virtual void RegisterUpdate(Action UpdateAction) => ConfigUpdated += UpdateAction;

    /// <summary>Runs the registered actions; nothing when there are none.</summary>
    public void InvokeConfigUpdate() => ConfigUpdated?.Invoke();

    /// <summary>The value under <paramref name="key"/> as text; the empty string when there is none.</summary>
    public virtual string GetValue(string key, string defaultValue)
    {
        LogValues(key, defaultValue);
        return "";
    }

    public virtual void LogValues(string key, string defaultValue) =>
        BrimoGamesLoger.DebugLog("DummyRemoteConfig Handler tried to get name = " + key + " with defaul value = " + defaultValue);
}
