using System.Numerics;
using Varnok.Game.Input;

namespace Varnok.Game.Tests.Input;

/// <summary>The swipe detector driven frame by frame through the touch service, as on a phone.</summary>
public sealed class InputDragDetectorTests
{
    private const float Threshold = 30f;

    /// <summary>
    /// Runs one frame per script entry and returns the drag state after each frame ('D' dragging,
    /// '-' not) with the number of began and ended events.
    /// </summary>
    private static (string Drag, int Began, int Ended) Run(string script, InputAxis axis)
    {
        var touches = new FakeTouchSource();
        var detector = new InputDragDetector(new MobileInputService(touches), Threshold, axis);
        int began = 0, ended = 0;
        detector.OnBeganDrag += () => began++;
        detector.OnEndedDrag += () => ended++;
        var drag = "";
        foreach (var frame in script.Split(' '))
        {
            touches.SetFrame(frame);
            detector.Update();
            drag += detector.OnDrag ? 'D' : '-';
        }
        return (drag, began, ended);
    }

    [Theory]
    // 31 px along the axis passes a threshold of 30; the release ends the drag.
    [InlineData("B100,100 M131,100 E131,100", InputAxis.Horizontal, "-D-", 1, 1)]
    [InlineData("B100,100 M69,100", InputAxis.Horizontal, "-D", 1, 0)]
    [InlineData("B100,100 M100,131", InputAxis.Vertical, "-D", 1, 0)]
    // Exactly the threshold, on either axis, neither starts nor rejects a drag.
    [InlineData("B100,100 M130,130 M131,100", InputAxis.Horizontal, "--D", 1, 0)]
    // 31 px across the axis first: no drag however far the press then goes, until a new press.
    [InlineData("B100,100 M100,131 M300,100 E300,100 B100,100 M131,100", InputAxis.Horizontal, "-----D", 1, 0)]
    [InlineData("B100,100 M131,100 M100,300", InputAxis.Vertical, "---", 0, 0)]
    // A resting finger is not a held, moving one.
    [InlineData("B100,100 S131,100 E131,100", InputAxis.Horizontal, "---", 0, 0)]
    // Only touch 0 is read: a second finger that begins or moves changes nothing.
    [InlineData("B100,100 M120,100+B125,100 M131,100+S125,100", InputAxis.Horizontal, "--D", 1, 0)]
    [InlineData("B100,100 S100,100+B100,100 S100,100+M300,100 E100,100+M300,100", InputAxis.Horizontal, "----", 0, 0)]
    // A cancelled touch never releases: the drag stays through a new press until the next release.
    [InlineData("B100,100 M131,100 C131,100 _ B300,300 M300,300 E300,300", InputAxis.Horizontal, "-DDDDD-", 1, 1)]
    public void A_press_becomes_a_drag_only_past_the_threshold_along_its_axis(string script, InputAxis axis, string drag, int began, int ended)
    {
        Assert.Equal((drag, began, ended), Run(script, axis));
    }

    [Fact]
    public void The_drag_amount_is_the_press_position_minus_the_pointer_and_is_still_there_when_the_drag_ends()
    {
        var touches = new FakeTouchSource();
        var detector = new InputDragDetector(new MobileInputService(touches), Threshold, InputAxis.Horizontal);
        var atEnd = Vector2.Zero;
        detector.OnEndedDrag += () => atEnd = detector.DragAmount;

        touches.SetFrame("B200,500");
        detector.Update();
        touches.SetFrame("M150,510");
        detector.Update();
        Assert.Equal(new Vector2(50, -10), detector.DragAmount);

        touches.SetFrame("E120,510");
        detector.Update();
        Assert.Equal(new Vector2(80, -10), atEnd);
        Assert.Equal(Vector2.Zero, detector.DragAmount);
    }

    [Fact]
    public void With_detection_switched_off_a_press_and_move_is_not_seen()
    {
        var touches = new FakeTouchSource();
        var detector = new InputDragDetector(new MobileInputService(touches), Threshold, InputAxis.Horizontal);
        detector.ChangeDetection(false);
        foreach (var frame in new[] { "B100,100", "M200,100" })
        {
            touches.SetFrame(frame);
            detector.Update();
        }
        Assert.False(detector.OnDrag, "switched off, the detector ignores the press");
    }
}
