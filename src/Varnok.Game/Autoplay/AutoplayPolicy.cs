namespace Varnok.Game.Autoplay;

/// <summary>
/// How the bot picks forms in a race, so the balance bench can race the same level with different
/// kinds of player. Skill offers and result screens are handled the same way under every policy.
/// </summary>
public enum AutoplayPolicy
{
    /// <summary>Follows the hint hand, takes the best form for the ground and tries another when held up.</summary>
    Hints,

    /// <summary>Makes the hint-following player's choices a reaction (about a second) later, as a person does.</summary>
    Late,

    /// <summary>Never switches: races the level's start form to the end.</summary>
    Never,
}
