using Varnok.Game.Flow;

namespace Varnok.Game.Data;

/// <summary>Reads the player's save at start and writes it back.</summary>
public interface ISaveReadDataService : IService
{
    /// <summary>Whether the race flow currently allows a save; the save operations write regardless.</summary>
    bool CanSave { get; }

    void SetCanSave(bool newValue);

    /// <summary>Remembers whose <see cref="DataHolder"/> is saved and allows saving.</summary>
    void Setup(StaticDataService staticDataService);

    /// <summary>The saved data, or null when there is none (or it could not be read) and a fresh save is due.</summary>
    DataHolder? ReadDataHolder();

    /// <summary>Stamps the live data's exit time and writes it. False (and an error in the log) if it could not be written.</summary>
    bool SaveAllData();

    /// <summary>Writes the given data, which may be a copy, without stamping it. False if it could not be written.</summary>
    bool SaveDataFile(DataHolder dataHolder);
}
