using Varnok.Engine.Physics;

namespace Varnok.Game.Transports.Water;

/// <summary>
/// Buoyancy shared by the floating forms and the swimmer: below the water line (plus an offset) the
/// body is pushed up in proportion to how deep it is, never harder than a set multiple of gravity.
/// </summary>
internal static class FloatLaw
{
    /// <summary>Applies this step's push; true when the body is in the water.</summary>
    public static bool Apply(Rigidbody body, float formY, float waterHeight, float offset, float power, float limit)
    {
        var diff = formY - waterHeight;
        if (diff >= offset) return false;
        var g = MathF.Abs(body.Gravity.Y);
        var push = g * diff * power;
        if (push < 0f) body.AddForce(new System.Numerics.Vector3(0f, MathF.Min(g * limit, -push), 0f), ForceMode.Acceleration);
        return true;
    }

    public static bool IsWaterType(LocationType type) =>
        type is LocationType.Water or LocationType.UpRoadLake or LocationType.DownRoadLake;
}
