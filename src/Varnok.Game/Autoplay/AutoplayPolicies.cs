namespace Varnok.Game.Autoplay;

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
