using Varnok.Game.Configs;
using Varnok.Game.Transports;

namespace Varnok.Game.AI;

/// <summary>
/// The best form for a terrain: the owned form with the highest default speed × that terrain's
/// speed factor, the earliest owned form on ties. Shared by the computer racers, the hints and the
/// autoplay bot, so all three read the terrain the same way.
/// </summary>
/// <remarks>
/// Only the config's default speed counts: a racer's random base factor, its upgrades and its
/// catch-up factor play no part. Ramps, down slopes and lakes on slopes score the plain default
/// speed (their ramp factor is ignored here on purpose), so the fastest form wins there.
/// </remarks>
public static class BestTransport
{
    /// <summary>The factor the choice uses for <paramref name="locationType"/>.</summary>
    public static float TerrainModifier(TransportConfig config, LocationType locationType) => locationType switch
    {
        LocationType.UpRoad => config.roadUPSpeedModifier,
        LocationType.Water => config.waterSpeedModifier,
        LocationType.Sand => config.sandSpeedModifier,
        LocationType.Snow => config.snowSpeedModifier,
        LocationType.Dirt => config.dirtSpeedModifier,
        LocationType.Railway => config.railsSpeedModifier,
        LocationType.Bridge => config.bridgeSpeedModifier,
        LocationType.Stairs => config.stairsSpeedModifier,
        _ => 1f,
    };

    public static float Score(TransportConfig config, LocationType locationType) => config.defaultSpeed * TerrainModifier(config, locationType);

    /// <summary>The best of <paramref name="configs"/>, or null when none scores above 0.</summary>
    public static TransportConfig? For(IReadOnlyList<TransportConfig> configs, LocationType locationType)
    {
        TransportConfig? best = null;
        var bestScore = 0f;
        for (var i = 0; i < configs.Count; i++)
        {
            var score = Score(configs[i], locationType);
            if (score > bestScore)
            {
                bestScore = score;
                best = configs[i];
            }
        }
        return best;
    }

    /// <summary>The best config of a racer's forms, or null when none scores above 0.</summary>
    public static TransportConfig? For(IReadOnlyList<TransportBase> forms, LocationType locationType)
    {
        TransportConfig? best = null;
        var bestScore = 0f;
        for (var i = 0; i < forms.Count; i++)
        {
            var config = forms[i].TransportConfig;
            var score = Score(config, locationType);
            if (score > bestScore)
            {
                bestScore = score;
                best = config;
            }
        }
        return best;
    }

    /// <summary>The best config of the forms <paramref name="racer"/> owns, or null when none scores above 0.</summary>
    public static TransportConfig? For(IRacer racer, LocationType locationType)
    {
        TransportConfig? best = null;
        var bestScore = 0f;
        for (var i = 0; i < racer.FormCount; i++)
        {
            var config = racer.FormConfig(i);
            var score = Score(config, locationType);
            if (score > bestScore)
            {
                bestScore = score;
                best = config;
            }
        }
        return best;
    }
}
