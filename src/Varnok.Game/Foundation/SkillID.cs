namespace Varnok.Game;

/// <summary>A skill the player can stock and use in a race. Saved as its integer value.</summary>
public enum SkillID
{
    Unknown = -1,
    Rocket = 0,
    Boost = 1,
    Freeze = 2,
}
