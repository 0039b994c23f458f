/*
 * Fulfils IRateUs by writing a log line; no prompt appears.
 */
namespace Varnok.Game.Toolkit;

public sealed class DummyRateUs : IRateUs
{
    public void ShowRateUS() => BrimoGamesLoger.DebugLog("Tried to show Rate us via dummy");
}
