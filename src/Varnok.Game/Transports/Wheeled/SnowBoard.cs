/*
 * Steers the body's velocity directly; the base Move is not called, so its motors, wiggle and fall
 * damage stay out.
 */
using System.Numerics;
using Varnok.Engine.Physics;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>The snowboard: pushed straight down the race axis, never wrecked.</summary>
public class SnowBoard : WheeledTransport
{
    public override void Move()
    {
        if (_physicsBody == null) return;
        var horizontal = GetPlayerHorizontalVelocity();
        // With horizontal (3, 0, 10) and speed 15 this adds (-3, 0, 5), cancelling sideways drift.
        _physicsBody.AddForce(new Vector3(0f, 0f, GetMovementSpeed()) - horizontal, ForceMode.VelocityChange);
    }

    public override void StopMove()
    {
        if (_physicsBody == null) return;
        _physicsBody.velocity = Vector3.Zero;
        _physicsBody.angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Empty, so a DamageTaker hit still stops the board but counts no wreck stage.
    /// </summary>
    public override void TakeDamage()
    {
    }

    public override void Health(float duration)
    {
    }
}
