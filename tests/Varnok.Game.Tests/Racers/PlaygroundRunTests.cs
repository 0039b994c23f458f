/*
 * Plays the RacerPlayground scene for sixteen simulated seconds and checks the racer's active form
 * after each one, so a form change that knocks it out of its lane, off the road or over shows up
 * within a second. Errors gathered by the FlowHost are checked once at the end.
 */
using Varnok.Engine;
using Varnok.Game.Racers;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Racers;

public sealed class PlaygroundRunTests
{
    [Fact]
    public void A_racer_switching_forms_every_few_seconds_drives_the_whole_course_upright_in_its_lane()
    {
        using var flow = new FlowHost("RacerPlayground");
        var racer = GameObject.FindFirst<PlayerControl>()!;
        // The lowest float lets the first second pass from any starting z; after that each reading
        // must exceed the last.
        var lastZ = float.MinValue;
        for (var second = 0; second < 16; second++)
        {
            flow.Host.Advance(1f);
            // Read again each second, because a form change replaces the object that drives.
            var form = racer.CurrentTransport!;
            var p = form.Transform.Position;
            Assert.True(MathF.Abs(p.X - racer.InitPlayerPoint.X) < 0.5f, $"at {second + 1} s the {form.Name} keeps its lane, x was {p.X}");
            Assert.True(p.Y > -1f && p.Y < 6f, $"at {second + 1} s the {form.Name} is on the road, y was {p.Y}");
            Assert.True(form.Transform.Up.Y > 0.8f, $"at {second + 1} s the {form.Name} is upright");
            Assert.True(p.Z > lastZ, $"at {second + 1} s the racer is still going forward");
            lastZ = p.Z;
        }
        Assert.True(lastZ > 180f, $"sixteen seconds take the racer well down the course, reached z {lastZ}");
        Assert.Empty(flow.Errors);
    }
}
