namespace Varnok.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (true unless the game changes it).</summary>
    UseGlobal,

    /// <summary>Report triggers.</summary>
    Collide,

    /// <summary>Skip triggers.</summary>
    Ignore,
}
