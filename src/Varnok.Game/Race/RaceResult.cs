using System.Numerics;

namespace Varnok.Game.Race;

/// <summary>One finished race as saved: level number, place, seconds from the start, and the screws and league standing after it.</summary>
public readonly record struct RaceResult(int LevelNumber, int Place, float Seconds, int Screws, int LeagueIndex, int PlaceInLeague);
