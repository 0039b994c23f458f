/*
 * Stores one part's choices; an empty activeVariantId means not bought.
 */
namespace Varnok.Game.Data;

[Serializable]
public sealed class TransportTuningPartData
{
    public string partId = "";
    public string activeVariantId = "";
    public string activeColorId = "";
    public List<string> unlockedColorIds = [];
}
