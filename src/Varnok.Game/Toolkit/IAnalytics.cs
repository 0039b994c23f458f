namespace Varnok.Game.Toolkit;

// The seams a real advertising, analytics or rate-us backend plugs into; this game ships the dummies.

public interface IAnalytics
{
    void SendLevelCompletedEvent();

    void SendLevelStartEvent(int levelNumber, int cycleNumber, int levelIndex, string levelType);

    void SendLevelFailedEvent();
}
