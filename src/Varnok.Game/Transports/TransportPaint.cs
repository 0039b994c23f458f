using Varnok.Engine;

namespace Varnok.Game.Transports;

/// <summary>
/// Marks a renderer of a form's model as part of the painted body: it takes the racer's own colour,
/// while trim, glass, tyres, lamps and the rider keep the model's colours.
/// </summary>
public sealed class TransportPaint : Component;
