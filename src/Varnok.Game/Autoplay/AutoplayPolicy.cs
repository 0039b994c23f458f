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

public static class AutoplayPolicies
{
    /// <summary>The name used on the command line and in the bench's output.</summary>
    public static string Name(this AutoplayPolicy policy) => policy.ToString().ToLowerInvariant();

    /// <summary>Every policy by name, for parsing and for messages.</summary>
    public static IReadOnlyList<AutoplayPolicy> All { get; } = Enum.GetValues<AutoplayPolicy>();

    public static bool TryParse(string text, out AutoplayPolicy policy)
    {
        foreach (var p in All)
        {
            if (!string.Equals(p.Name(), text, StringComparison.OrdinalIgnoreCase)) continue;
            policy = p;
            return true;
        }
        policy = default;
        return false;
    }
}
