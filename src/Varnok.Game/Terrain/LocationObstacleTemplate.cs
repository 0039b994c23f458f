using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>The root of an obstacle that spans several location pieces; lists them in track order.</summary>
public sealed class LocationObstacleTemplate : Component
{
    public LocationTemplate[] internallyLocationTemplates = [];

    /// <summary>Appends one piece to the end of the list.</summary>
    public void Add(LocationTemplate locationTemplate)
    {
        var grown = new LocationTemplate[internallyLocationTemplates.Length + 1];
        Array.Copy(internallyLocationTemplates, grown, internallyLocationTemplates.Length);
        grown[^1] = locationTemplate;
        internallyLocationTemplates = grown;
    }
}
