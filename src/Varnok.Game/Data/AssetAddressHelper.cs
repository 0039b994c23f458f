using System.Globalization;

namespace Varnok.Game.Data;

/// <summary>Catalog addresses of the per-level and per-form content.</summary>
public static class AssetAddressHelper
{
    /// <summary>"Levels/Level 7": the level record of a level number.</summary>
    public static string LevelConfigAddress(int num) => string.Format(CultureInfo.InvariantCulture, "Levels/Level {0}", num);

    /// <summary>"Levels/Level 7 Track": the level template (track pieces and scenery) of a level number.</summary>
    public static string LevelVariantsAddress(int num) => string.Format(CultureInfo.InvariantCulture, "Levels/Level {0} Track", num);

    /// <summary>"Templates/Transports/Monster": a transport form's template, by the form's name.</summary>
    public static string TransportAddress(TransportID id) => "Templates/Transports/" + id;

    /// <summary>"Garages/Monster".</summary>
    public static string GarageAddress(GarageID id) => "Garages/" + id;
}
