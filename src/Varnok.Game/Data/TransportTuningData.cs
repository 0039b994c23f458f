/*
 * Keeps one transport's upgrade level and one record per tunable part. Setters and queries find
 * the part through GetTuningPartData; for an unknown id, setters do nothing and queries return
 * false.
 */
namespace Varnok.Game.Data;

/// <summary>Upgrade level and bought looks of one transport form.</summary>
[Serializable]
public sealed class TransportTuningData
{
    public TransportID transportID;
    public int upgradeLevel = 1;
    public List<TransportTuningPartData> tuningPartDatas = [];

    public TransportTuningPartData? GetTuningPartData(string partId) => tuningPartDatas.Find(p => p.partId == partId);

    /// <summary>
    /// A non-empty detailId also makes the part count as bought, since purchase is read from
    /// activeVariantId alone.
    /// </summary>
    public void SetNewActiveDetailId(string partId, string detailId)
    {
        var part = GetTuningPartData(partId);
        if (part != null) part.activeVariantId = detailId;
    }

    public void SetNewDetailColorId(string partId, string colorId)
    {
        var part = GetTuningPartData(partId);
        if (part != null) part.activeColorId = colorId;
    }

    /// <summary>
    /// Leaves activeColorId as it was; SetNewDetailColorId applies the paint.
    /// </summary>
    public void UnlockColor(string partId, string colorId) => GetTuningPartData(partId)?.unlockedColorIds.Add(colorId);

    public bool IsColorChanged(string partId) => !string.IsNullOrEmpty(GetTuningPartData(partId)?.activeColorId);

    public bool IsDetailVariantPurchased(string partId) => !string.IsNullOrEmpty(GetTuningPartData(partId)?.activeVariantId);

    public bool IsColorUnlocked(string partId, string colorId) => GetTuningPartData(partId)?.unlockedColorIds.Contains(colorId) ?? false;

    /// <summary>
    /// Four parts with variants "a", "", "b" and "" give 2, so UnlockedPercentage is 0.5, not 50.
    /// </summary>
    public int GetBoughtTuningPartCount() => tuningPartDatas.Count(p => !string.IsNullOrEmpty(p.activeVariantId));

    /// <summary>Bought parts as a fraction of all parts (0 when the form has no parts).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public float UnlockedPercentage => tuningPartDatas.Count == 0 ? 0f : GetBoughtTuningPartCount() / (float)tuningPartDatas.Count;
}
