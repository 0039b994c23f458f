namespace Varnok.Game.Toolkit;

// The seams a real advertising, analytics or rate-us backend plugs into; this game ships the dummies.

/// <summary>Something whose values a remote configuration may change.</summary>
public interface IRemoteConfig
{
    void UpdateConfigs();

    void Init(RemoteConfigsHandler handler);
}
