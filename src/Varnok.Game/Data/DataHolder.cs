using System.Globalization;
using Varnok.Engine;

namespace Varnok.Game.Data;

/// <summary>
/// The root of the player's saved progress. The field order is the key order of "data.json":
/// keep it, and add new fields at the end.
/// </summary>
[Serializable]
public sealed class DataHolder
{
    /// <summary>Where a new player starts in the first league's table (1 is the top).</summary>
    public const int FreshTrophiesAmount = 990;

    public CurrencyData currencyData = new();
    public SettingsData settingsData = new();
    public RouletteData rouletteData = new();
    public ShopData shopData = new();
    public string exitTime = "";
    public bool hasBanner = true;
    public int leagueIndex;
    public int trophiesAmount = FreshTrophiesAmount;
    public int flagIndex;
    public int playerLevel;
    public int currentLevelCounter = 1;
    public int currentLevelNumber = 1;
    public List<TransportTuningData> transportTuningDatas = [];
    public List<SkillID> readySkills = [];

    /// <summary>A fresh save: stamped now, with the roulette's next full reset a day and a half after today's midnight.</summary>
    public static DataHolder CreateFresh(ICalendarClock calendar)
    {
        var data = new DataHolder { exitTime = FormatDate(calendar.UtcNow) };
        data.rouletteData.ScheduleFullReset(calendar.Now);
        return data;
    }

    /// <summary>Dates in the save are texts in the current culture's general date and long time form.</summary>
    public static string FormatDate(DateTime date) => date.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>
    /// Reads a date written by <see cref="FormatDate"/>. A save made under another culture (the
    /// player changed the device's language) is tried in the invariant form as well before giving up.
    /// </summary>
    public static bool TryParseDate(string? text, out DateTime date) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date) ||
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>
    /// Gives every record a file left null (a hand-edited or damaged save) its fresh default, so
    /// that nothing downstream meets a null list. Keys missing from an older file already read as
    /// their defaults.
    /// </summary>
    /// <returns>True when a record of the file was null (its contents start from the defaults).</returns>
    internal bool FillMissingRecords()
    {
        var hadNull = currencyData == null || currencyData.currencyEntities == null || settingsData == null || rouletteData == null ||
                      shopData == null || transportTuningDatas == null || readySkills == null;
        currencyData ??= new CurrencyData();
        currencyData.currencyEntities ??= [];
        currencyData.currencyEntities.RemoveAll(e => e == null);
        settingsData ??= new SettingsData();
        rouletteData ??= new RouletteData();
        rouletteData.resetAllSpinsDateTimeString ??= "";
        shopData ??= new ShopData();
        shopData.shopItemDatas ??= [];
        shopData.shopItemDatas.RemoveAll(s => s == null);
        exitTime ??= "";
        transportTuningDatas ??= [];
        transportTuningDatas.RemoveAll(t => t == null);
        foreach (var t in transportTuningDatas)
        {
            t.tuningPartDatas ??= [];
            t.tuningPartDatas.RemoveAll(p => p == null);
            foreach (var part in t.tuningPartDatas)
            {
                part.partId ??= "";
                part.activeVariantId ??= "";
                part.activeColorId ??= "";
                part.unlockedColorIds ??= [];
            }
        }
        readySkills ??= [];
        return hadNull;
    }

    /// <summary>The first tuning record of a transport, if there is one.</summary>
    public bool HasTransport(TransportID id, out TransportTuningData? tuningData)
    {
        tuningData = transportTuningDatas.Find(t => t.transportID == id);
        return tuningData != null;
    }

    /// <summary>Leaves exactly one record for the transport, the given one, at the end of the list.</summary>
    public void ReplaceTuningData(TransportID id, TransportTuningData tuningData)
    {
        transportTuningDatas.RemoveAll(t => t.transportID == id);
        transportTuningDatas.Add(tuningData);
    }
}
