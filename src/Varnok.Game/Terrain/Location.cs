using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>
/// Marks a ground collider as terrain of one kind. The racers' terrain probe reads <see cref="type"/>
/// from the nearest collider straight below a form; a collider without this component is not ground.
/// </summary>
/// <remarks>
/// The biome a level is set in (sky, roadside props) is the nested <see cref="Biome"/>: it names a
/// level's location, while <see cref="type"/> names the terrain of one track piece.
/// </remarks>
public sealed class Location : Component
{
    /// <summary>Setting of a level's location: decides sky, fog and the props beside the track.</summary>
    public enum Biome
    {
        Desert = 0,
        City = 1,
        Snow = 2,
        Jungle = 3,
    }

    // Authored as "_type": a component's "type" key in content names the component itself.
    [SerializeField] private LocationType _type;

    /// <summary>Terrain of the collider this sits on (set in the piece's content as <c>"_type"</c>).</summary>
    public LocationType type
    {
        get => _type;
        set => _type = value;
    }
}
