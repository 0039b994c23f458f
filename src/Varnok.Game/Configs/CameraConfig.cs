/*
 * Plain data without logic: two pairs of bounds and a smoothness, all zero until set.
 */
using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>The race camera's distance rule.</summary>
public sealed class CameraConfig : ConfigAsset
{
    public System.Numerics.Vector2 distanceBounds;
    public System.Numerics.Vector2 speedBounds;
    public float smoothness;
}
