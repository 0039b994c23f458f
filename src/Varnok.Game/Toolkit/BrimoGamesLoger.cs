using Varnok.Engine;

namespace Varnok.Game.Toolkit;

/// <summary>Every log line of the toolkit goes through here, so they all carry the toolkit's prefix.</summary>
public static class BrimoGamesLoger
{
    public const string Prefix = "[BrimoGames]";

    public static void DebugLog(string message) => Log.Info(Prefix + " " + message);

    public static void DebugError(string message) => Log.Error(Prefix + " " + message);
}
