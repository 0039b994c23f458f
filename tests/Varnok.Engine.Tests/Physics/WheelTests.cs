/*
 * Drives a four-wheeled test car over flat ground to check suspension, motor, brakes, steering,
 * sleep and the wheel pose used for drawing. BuildCar makes the car and returns its body with the
 * wheels in a fixed order that the tests index by position. Each test first lets the car settle on
 * its springs, then sets torques or steering angles, which stay in force until changed, and
 * advances the host. The pose is read back through GetWorldPose, also while the car sleeps.
 */
using System.Numerics;
using Varnok.Engine.Physics;
using static Varnok.Engine.Tests.Physics.PhysicsScene;

namespace Varnok.Engine.Tests.Physics;

public sealed class WheelTests
{
    /// <summary>A 1 t test car: a 2 × 0.5 × 4 m box on four wheels, rear-wheel drive, facing +z.</summary>
    private static (Rigidbody Body, WheelCollider[] Wheels) BuildCar(Vector3 position)
    {
        var car = new GameObject("Car");
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.mass = 1000f;
        body.drag = 0.5f;
        // Lowering the centre of mass shortens the lever with which tyre forces can roll or pitch
        // the body.
        body.centerOfMass = new Vector3(0f, -0.3f, 0f);
        var wheels = new WheelCollider[4];
        var i = 0;
        // The order matters to callers: wheels 0 and 1 are the front left and right, 2 and 3 the
        // rear pair. The tests drive wheels[2..] and steer the first two.
        foreach (var z in new[] { 1.4f, -1.4f })
        {
            foreach (var x in new[] { -0.9f, 0.9f })
            {
                var w = new GameObject($"Wheel {i}");
                w.Transform.SetParent(car.Transform, false);
                // The mount is 0.2 m below the body's origin, which is why the ride height check
                // subtracts 0.2 from the car's y.
                w.Transform.LocalPosition = new Vector3(x, -0.2f, z);
                var wheel = w.AddComponent<WheelCollider>();
                wheel.radius = 0.35f;
                wheel.suspensionDistance = 0.3f;
                wheels[i++] = wheel;
            }
        }
        return (body, wheels);
    }

    [Fact]
    public void A_car_on_four_wheels_drives_to_a_steady_speed_and_stops_on_its_brakes()
    {
        using var host = NewHost();
        Ground(0f, 1000f);
        // The ground reaches from −500 to 500, so starting at z = −400 leaves about 900 m of road
        // ahead.
        var (car, wheels) = BuildCar(new Vector3(0f, 1f, -400f));
        host.Advance(1f);
        Assert.All(wheels, w => Assert.True(w.isGrounded, $"{w.Name} should stand on the ground"));
        var rest = car.Transform.Position;
        Assert.True(car.velocity.Length() < 0.05f, $"a parked car on level ground stays put, speed {car.velocity.Length()}");
        // The springs carry the weight at half travel: the mounts sit 0.35 + 0.15 m above the ground.
        Assert.True(MathF.Abs(rest.Y - 0.2f - 0.5f) < 0.03f, $"ride height should put the body at y ≈ 0.7, was {rest.Y}");

        foreach (var w in wheels[2..]) w.motorTorque = 400f;
        // With a drag of 0.5/s the speed approaches its limit with a time constant of 2 s. After
        // 10 s less than 1 % of the gap is left, so two more seconds should change almost nothing.
        host.Advance(10f);
        var speed10 = car.velocity.Z;
        host.Advance(2f);
        var speed12 = car.velocity.Z;
        // Four-fifths of the drive force (two wheels × 400 N·m / 0.35 m) balance drag of 0.5/s on 1000 kg at ≈ 4.6 m/s.
        Assert.True(speed12 > 4f, $"the car should drive forward at several m/s, got {speed12}");
        Assert.True(MathF.Abs(speed12 - speed10) < 0.1f, $"the speed should have settled, {speed10} then {speed12}");
        Assert.True(MathF.Abs(car.velocity.X) < 0.05f && MathF.Abs(car.Transform.Position.X) < 0.2f, "a straight car keeps straight");
        // The factor 9.55 is 60 / 2π and turns rad/s into revolutions per minute.
        Assert.True(wheels[0].rpm > 100f, $"rolling wheels turn: {speed12} m/s on 0.35 m is ≈ {speed12 / 0.35f * 9.55f} rpm, got {wheels[0].rpm}");
        wheels[0].GetWorldPose(out var pose, out _);
        Assert.True(MathF.Abs(pose.Y - 0.35f) < 0.05f, $"the wheel's drawn centre sits one radius above the ground, was {pose.Y}");

        foreach (var w in wheels)
        {
            w.motorTorque = 0f;
            w.brakeTorque = 3000f;
        }
        host.Advance(3f);
        Assert.True(car.velocity.Length() < 0.05f, $"braked, the car should stop within 3 s, speed {car.velocity.Length()}");
        var stopped = car.Transform.Position;
        host.Advance(2f);
        Assert.True(Vector3.Distance(stopped, car.Transform.Position) < 0.01f, "a braked car does not creep");
        // Sleep must not clear the wheels' ground contact, which the next check reads while the
        // body is no longer being simulated.
        Assert.True(car.IsSleeping, "a stopped car without drive falls asleep");
        Assert.All(wheels, w => Assert.True(w.isGrounded, "and its wheels still report the ground"));

        // Nothing calls WakeUp here, so changing the torque on a wheel has to rouse the sleeping
        // body by itself.
        foreach (var w in wheels[2..])
        {
            w.brakeTorque = 0f;
            w.motorTorque = 400f;
        }
        // The front brakes are still set from the stop and would hold the car against its rear
        // drive.
        wheels[0].brakeTorque = wheels[1].brakeTorque = 0f;
        host.Advance(1f);
        Assert.True(car.velocity.Z > 1f, $"a motor wakes the car and drives it off, speed {car.velocity.Z}");
    }

    [Fact]
    public void Steering_turns_the_car_and_the_wheel_pose()
    {
        using var host = NewHost();
        Ground(0f, 1000f);
        var (car, wheels) = BuildCar(new Vector3(0f, 1f, 0f));
        host.Advance(0.5f);
        foreach (var w in wheels[2..]) w.motorTorque = 300f;
        // The car faces +z, so a positive angle, which turns the wheels to the right, bends its
        // path towards +x.
        wheels[0].steerAngle = wheels[1].steerAngle = 20f;
        host.Advance(3f);
        Assert.True(car.Transform.Position.X > 1f, $"steering right should take the car to +x, at {car.Transform.Position}");
        wheels[0].GetWorldPose(out _, out var rot);
        // The axle (local x) is untouched by the wheel's spin: its angle to the body's right is the steer.
        var axle = Vector3.Transform(Vector3.UnitX, rot);
        // Acos gives an angle without a sign, so left and right look the same here; the cross
        // product in the next check tells them apart.
        var steer = MathF.Acos(Math.Clamp(Vector3.Dot(axle, car.Transform.Right), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.True(MathF.Abs(steer - 20f) < 1f, $"the front wheel should be turned 20° from the body, was {steer}°");
        Assert.True(Vector3.Dot(Vector3.Cross(car.Transform.Right, axle), car.Transform.Up) > 0f, "turned to the right");
    }

    [Fact]
    public void A_sleeping_cars_wheel_pose_follows_its_steering_and_a_move_of_the_car()
    {
        using var host = NewHost();
        Ground(0f, 1000f);
        var (car, wheels) = BuildCar(new Vector3(0f, 1f, 0f));
        host.Advance(2f);
        Assert.True(car.IsSleeping, "the parked car should be asleep");

        float SteerOfPose()
        {
            wheels[0].GetWorldPose(out _, out var rot);
            var axle = Vector3.Transform(Vector3.UnitX, rot);
            return MathF.Acos(Math.Clamp(Vector3.Dot(axle, car.Transform.Right), -1f, 1f)) * MathUtil.Rad2Deg;
        }
        // The offset is in world axes, so comparing it is valid only because the timeline moves
        // the car without rotating it.
        Vector3 Offset()
        {
            wheels[0].GetWorldPose(out var pos, out _);
            return pos - car.Transform.Position;
        }
        // Taken before any change, as the reference that each entry of the timeline is compared
        // with.
        var offset = Offset();
        (string change, Action act, float steer)[] timeline =
        [
            ("steered", () => wheels[0].steerAngle = 25f, 25f),
            ("left alone", () => { }, 25f),
            ("moved", () => car.Transform.Position += new Vector3(5f, 0f, 3f), 25f),
            ("steered back", () => wheels[0].steerAngle = 0f, 0f),
        ];
        // The entries run in order on the same car and build on each other: "left alone" must
        // still show the 25° set before it, and "moved" must keep it too.
        foreach (var (change, act, steer) in timeline)
        {
            act();
            // A single step has to be enough to refresh the pose, even though the car was asleep.
            host.Steps(1);
            Assert.True(MathF.Abs(SteerOfPose() - steer) < 0.5f, $"{change}: the drawn wheel should be turned {steer}°, was {SteerOfPose()}°");
            Assert.True(Vector3.Distance(Offset(), offset) < 0.01f, $"{change}: the drawn wheel should sit where it did on the car, off by {Offset() - offset}");
        }
    }
}
