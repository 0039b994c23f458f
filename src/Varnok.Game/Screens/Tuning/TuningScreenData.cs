using Varnok.Game.Garage;

namespace Varnok.Game.Screens.Tuning;

/// <summary>What the tuning screen works on: the tuning manager of the form on the garage stand.</summary>
public sealed record TuningScreenData(TransportTuningManager? tuningManager);
