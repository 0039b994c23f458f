
/*
 * Pairs a key with its name; SDKSettings.GetKey returns the first exact match.
 */
namespace Varnok.Game.Toolkit;

[Serializable]
public sealed class KeyNamePair
{
    public string _keyName { get; set; } = "";

    public string _key { get; set; } = "";
}
