namespace Varnok.Game.Toolkit;

// The seams a real advertising, analytics or rate-us backend plugs into; this game ships the dummies.

/// <summary>A backend's start-up step, run once when the toolkit is built.</summary>
public interface ISDKInit
{
    void Initilize();
}
