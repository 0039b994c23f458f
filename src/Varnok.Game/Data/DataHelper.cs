using Varnok.Engine;
using Varnok.Game.Flow;

namespace Varnok.Game.Data;

/// <summary>Applies a finished race to saved data, and answers the menu's "something to buy" alert.</summary>
public static class DataHelper
{
    /// <summary>A place of 100 or more in the table does not advance the player to the next league.</summary>
    public const int LeagueAdvancePlace = 100;

    /// <summary>Applies the last race through the registered services.</summary>
    public static void ApplyLevelComplete(DataHolder data) =>
        ApplyLevelComplete(data, RequireStaticData(), AllServices.Container.Single<ICurrencyService>() ?? throw new InvalidOperationException("no ICurrencyService is registered"));

    /// <summary>
    /// Pays the race's screws into <paramref name="data"/> (the live data or a copy), moves its
    /// league place up (never above 1) and, once the place is under 100 outside the last league,
    /// advances a league: pays the next league's rewards and places the player near the bottom
    /// of the new table.
    /// </summary>
    public static void ApplyLevelComplete(DataHolder data, StaticDataService staticData, ICurrencyService currency)
    {
        var result = staticData.LevelCompleteData;
        currency.AddCurrency(CurrencyID.Screw, result.coinsEarned, data);
        data.trophiesAmount = Math.Max(1, data.trophiesAmount - result.trophiesEarned);

        var values = staticData.GameValuesConfig;
        if (data.trophiesAmount >= LeagueAdvancePlace || data.leagueIndex >= values.leaguesCount - 1)
        {
            GlobalVariables.newLeagueWasAdvanced = false;
            return;
        }

        // The next league is read from the live data's league: a copy made for the save file
        // holds the same one.
        var next = staticData.GetCurrentLeagueConfig(1);
        if (next != null) RewardsHelper.TakeRewards(next.rewards, data, currency);
        var r = GameRandom.Range(0.99f, 1f);
        data.leagueIndex += 1;
        data.trophiesAmount = (int)(r * values.leaguePlayersCount - values.endWinScreenAdditionalPlayersCount);
        GlobalVariables.newLeagueWasAdvanced = true;
        Log.Warning("Advance to {0}th league", data.leagueIndex);
    }

    /// <summary>Through the registered services.</summary>
    public static bool IsTuningAvailable() =>
        IsTuningAvailable(RequireStaticData(), AllServices.Container.Single<ICurrencyService>() ?? throw new InvalidOperationException("no ICurrencyService is registered"));

    /// <summary>True when an unlocked transport has an unbought part the player can afford (logs the first one).</summary>
    public static bool IsTuningAvailable(StaticDataService staticData, ICurrencyService currency)
    {
        var screws = currency.GetCurrencyAmount(CurrencyID.Screw);
        foreach (var transport in staticData.UnlockedTransportConfig())
        {
            var tuning = staticData.GetTransportTuningData(transport.transportID);
            foreach (var part in transport.tuningPartConfigs)
            {
                if (tuning.IsDetailVariantPurchased(part.detailID) || part.detailPrice > screws) continue;
                Log.Info("You can buy {0} for {1}", part.detailID, transport.transportID);
                return true;
            }
        }
        return false;
    }

    private static StaticDataService RequireStaticData() =>
        AllServices.Container.Single<StaticDataService>() ?? throw new InvalidOperationException("no StaticDataService is registered");
}
