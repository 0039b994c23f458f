
namespace Varnok.Game.Toolkit;

/// <summary>The deciphered key store: one key per backend, by name.</summary>
[Serializable]
public sealed class Keys
{
    public List<KeyNamePair> keys { get; set; } = [];
}
