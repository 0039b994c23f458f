using Varnok.Engine;

namespace Varnok.Game.Transports.Walking;

/// <summary>Marks a fuel canister prop; it has no behaviour of its own.</summary>
public sealed class Canister : Component
{
}
