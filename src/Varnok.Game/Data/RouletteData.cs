using Varnok.Engine;

namespace Varnok.Game.Data;

/// <summary>Roulette spins and their timers.</summary>
[Serializable]
public sealed class RouletteData
{
    public const int SpinsPerPeriod = 4;

    /// <summary>Free-spin timer of a fresh save: four hours.</summary>
    public const double FreshFreeSpinTimer = 14400;

    public int freeSpinsLeft = 1;
    public int spinsLeft = SpinsPerPeriod;
    public double resetFreeSpinTimer = FreshFreeSpinTimer;
    public string resetAllSpinsDateTimeString = "";

    /// <summary>Parsed from <see cref="resetAllSpinsDateTimeString"/> at start; never saved.</summary>
    [NotSerialized]
    [System.Text.Json.Serialization.JsonIgnore]
    public DateTime resetAllSpinsDateTime;

    /// <summary>The next full restore of spins: local midnight of today plus 36 hours.</summary>
    public void ScheduleFullReset(DateTime localNow)
    {
        resetAllSpinsDateTime = localNow.Date.AddHours(36);
        resetAllSpinsDateTimeString = DataHolder.FormatDate(resetAllSpinsDateTime);
    }

    public void OnUsedSpin()
    {
        if (freeSpinsLeft > 0) freeSpinsLeft--;
        if (spinsLeft > 0) spinsLeft--;
        Log.Info("Free: {0}, all: {1}", freeSpinsLeft, spinsLeft);
    }

    /// <summary>
    /// Runs every frame. A used free spin comes back when its timer has run out; if the timer ran
    /// out while the free spin was still unused, it stays at or below zero and the spin comes back
    /// in the frame after it is used.
    /// </summary>
    public void ResettingFreeSpin(float deltaTime, DateTime localNow, int freeSpinResetHours)
    {
        if (resetFreeSpinTimer > 0)
        {
            resetFreeSpinTimer -= deltaTime;
        }
        else if (freeSpinsLeft == 0)
        {
            Log.Warning("Free spin reset");
            freeSpinsLeft = 1;
            spinsLeft++;
            resetFreeSpinTimer = freeSpinResetHours * 60.0 * 60.0;
        }
        if (resetAllSpinsDateTime < localNow)
        {
            freeSpinsLeft = 1;
            spinsLeft = SpinsPerPeriod;
            ScheduleFullReset(localNow);
            Log.Warning("All spins was reset");
        }
    }
}
