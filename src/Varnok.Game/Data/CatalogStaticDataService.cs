using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.Configs;

namespace Varnok.Game.Data;

/// <summary>Static data read from the asset catalog by address (<see cref="AssetAddressHelper"/>).</summary>
public sealed class CatalogStaticDataService(ISaveReadDataService saveReadDataService) : StaticDataService(saveReadDataService)
{
    public const string BotNamesAddress = "bot_names";

    /// <summary>
    /// Loads everything the game needs before its first frame, blocking. A missing or malformed
    /// main or game-values record throws <see cref="ContentException"/>: the game cannot start without them.
    /// </summary>
    public override void LoadStaticData()
    {
        LoadSavedData();
        MainConfigStaticData = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        GameValuesConfig = Assets.Load<GameValuesConfig>(GameValuesConfig.CatalogAddress);
    }

    public override Task<GameObject?> LoadWindow(WindowID windowID) => Task.FromResult(GetWindowTemplate(windowID));

    // Forms whose template this service holds for the whole session.
    private readonly HashSet<TransportID> _keptTemplates = [];

    /// <summary>
    /// A form's template. The service keeps each one it has loaded for the rest of the session (a
    /// handful of forms, in every level): the next level's load of it then reads no file.
    /// </summary>
    public override async Task<GameObject> LoadTransportTemplate(TransportID transportID)
    {
        var address = AssetAddressHelper.TransportAddress(transportID);
        var template = await Assets.LoadAsync<GameObject>(address);
        if (_keptTemplates.Add(transportID)) Assets.Load<GameObject>(address);
        return template;
    }

    /// <summary>
    /// One name per line, each drawn uniformly (repeats possible). Blank lines are skipped, so a
    /// final line feed never yields a racer without a name. A missing list gives no names, with an error.
    /// </summary>
    public override List<string> LoadNickNames(int count)
    {
        TextAsset text;
        try
        {
            text = Assets.Load<TextAsset>(BotNamesAddress);
        }
        catch (ContentException ex)
        {
            Log.Error($"No bot names: {ex.Message}");
            return [];
        }
        var pieces = text.Text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assets.Release(text);
        if (pieces.Length == 0)
        {
            Log.Error($"The bot name list \"{BotNamesAddress}\" is empty");
            return [];
        }
        var names = new List<string>(count);
        for (var i = 0; i < count; i++) names.Add(pieces[GameRandom.Range(0, pieces.Length)]);
        return names;
    }

    public override Task<GameObject> ForGarage(GarageID garageID) => Assets.LoadAsync<GameObject>(AssetAddressHelper.GarageAddress(garageID));

    public override Task<LevelConfig> LoadLevelConfig(int number) => Assets.LoadAsync<LevelConfig>(AssetAddressHelper.LevelConfigAddress(number));

    public override Task<GameObject> LoadLevelVariant(int number) => Assets.LoadAsync<GameObject>(AssetAddressHelper.LevelVariantsAddress(number));

    public override void Release(object asset) => Assets.Release(asset);
}
