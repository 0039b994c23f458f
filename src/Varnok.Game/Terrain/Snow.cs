using System.Numerics;
using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>A snow or sand field whose pieces flatten under the wheels that cross it.</summary>
public sealed class Snow : Component
{
    [SerializeField] private SnowType snowType = SnowType.Snow;

    public SnowType SnowType => snowType;

    /// <summary>Flattens the one-line pieces up to <paramref name="transportNoisePosition"/>'s z.</summary>
    public void ValidatePositionOneLine(Vector3 transportNoisePosition, float transportSpeed)
    {
    }

    /// <summary>Flattens the two-line pieces up to <paramref name="transportNoisePosition"/>'s z.</summary>
    public void ValidatePositionTwoLine(Vector3 transportNoisePosition, float transportSpeed)
    {
    }
}
