/*
 * Checks the touch and mouse input services, and the drag detector on top of the mouse.
 * MobileInputService answers from the touches held by a FakeTouchSource, while
 * StandaloneInputService follows the engine pointer, which the tests move through the host's
 * SimulatedInput. For the mouse the order matters: set the pointer, advance one host frame, then
 * read the service or update the detector, because a press or release shows for a single frame.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Game.Input;

namespace Varnok.Game.Tests.Input;

public sealed class PointerServiceTests
{
    [Theory]
    [InlineData(TouchPhase.Began, true, false, false)]
    [InlineData(TouchPhase.Moved, false, true, false)]
    [InlineData(TouchPhase.Stationary, false, false, false)]
    [InlineData(TouchPhase.Ended, false, false, true)]
    [InlineData(TouchPhase.Cancelled, false, false, false)]
    public void The_touch_service_answers_from_the_phase_of_the_first_touch(TouchPhase phase, bool clicked, bool hold, bool released)
    {
        var touches = new FakeTouchSource();
        var service = new MobileInputService(touches);
        // The script's phase letters are the first letters of the enum names. Moved gives
        // M40,60+B500,900, where reading the wrong finger would report a click at (500, 900).
        var code = phase.ToString()[0];
        // A second finger in another phase must not change the answers.
        touches.SetFrame($"{code}40,60+{(phase == TouchPhase.Began ? 'E' : 'B')}500,900");

        Assert.Equal((clicked, hold, released), (service.OnClicked, service.IsHold, service.OnReleased));
        Assert.Equal(new Vector2(40, 60), service.GetInputPos());
        // True in the ended and cancelled phases too, since the touch is still listed in that
        // frame.
        Assert.True(service.IsAnyTouch);
    }

    [Fact]
    public void Without_a_touch_screen_the_touch_service_reports_no_pointer_at_the_origin()
    {
        var service = new MobileInputService();

        Assert.Equal((false, false, false, false), (service.IsAnyTouch, service.OnClicked, service.IsHold, service.OnReleased));
        Assert.Equal(Vector2.Zero, service.GetInputPos());
    }

    [Fact]
    public void The_mouse_service_follows_the_engine_pointer_frame_by_frame()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        host.Scenes.Register("T", _ => { });
        host.Start("T");
        var mouse = (SimulatedInput)host.InputSource;
        var service = new StandaloneInputService();
        (bool, bool, bool) Frame() => (service.OnClicked, service.IsHold, service.OnReleased);

        mouse.PointerPosition = new Vector2(120, 340);
        mouse.PointerHeld = true;
        host.AdvanceFrames(1);
        // The press frame is a click and a hold together, unlike the touch service, where a touch
        // that has just begun is not yet held.
        Assert.Equal((true, true, false), Frame());
        Assert.Equal(new Vector2(120, 340), service.GetInputPos());

        mouse.PointerPosition = new Vector2(90, 340);
        host.AdvanceFrames(1);
        Assert.Equal((false, true, false), Frame());
        Assert.Equal(new Vector2(90, 340), service.GetInputPos());

        mouse.PointerHeld = false;
        host.AdvanceFrames(1);
        Assert.Equal((false, false, true), Frame());

        host.AdvanceFrames(1);
        Assert.Equal((false, false, false), Frame());

        // A click between two frames is a press and a release in one frame, never a hold.
        mouse.Click(new Vector2(10, 20));
        host.AdvanceFrames(1);
        Assert.Equal((true, false, true), Frame());
        Assert.Equal((service.IsFireButtonDown, service.IsFireButtonHold, service.IsFireButtonUp), Frame());
    }

    [Fact]
    public void A_mouse_swipe_to_the_left_drags_and_ends_on_release()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        host.Scenes.Register("T", _ => { });
        host.Start("T");
        var mouse = (SimulatedInput)host.InputSource;
        var detector = new InputDragDetector(new StandaloneInputService(), 30, InputAxis.Horizontal);
        var ended = Vector2.Zero;
        detector.OnEndedDrag += () => ended = detector.DragAmount;
        // The detector polls its service, so it must run after the host frame that takes in the
        // new pointer state.
        void Step(float x, bool held)
        {
            mouse.PointerPosition = new Vector2(x, 500);
            mouse.PointerHeld = held;
            host.AdvanceFrames(1);
            detector.Update();
        }

        Step(300, true);
        Step(280, true);
        Assert.False(detector.OnDrag, "20 px is under the threshold");
        Step(260, true);
        Assert.True(detector.OnDrag, "40 px to the left starts the drag");
        // The pointer also moves in the release frame. The amount runs from the press at 300 to
        // this 200, giving 100, and is read inside the event because it is zero again afterwards.
        Step(200, false);
        Assert.False(detector.OnDrag, "the release ends the drag");
        Assert.Equal(new Vector2(100, 0), ended);
    }
}
