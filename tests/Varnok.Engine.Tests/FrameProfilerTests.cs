/*
 * Checks what FrameProfiler books while it is attached to a host. One component allocates in its
 * update and another allocates nothing in its late update, so bytes, calls and phase can be told
 * apart by component type.
 */
using Varnok.Engine;

namespace Varnok.Engine.Tests;

public sealed class FrameProfilerTests
{
    private sealed class Allocating : Component
    {
        public object? last;

        protected internal override void OnUpdate() => last = new byte[1000];
    }

    private sealed class Quiet : Component
    {
        public int count;

        protected internal override void OnLateUpdate() => count++;
    }

    [Fact]
    public void A_profiled_host_books_time_and_bytes_to_the_component_type_and_phase_that_spent_them()
    {
        using var host = new GameHost(new HostOptions { Seed = 1, Headless = true });
        host.Scenes.Register("P", _ =>
        {
            var go = new GameObject("a");
            go.AddComponent<Allocating>();
            go.AddComponent<Quiet>();
        });
        host.Start("P");
        // Ticks once unprofiled, so first-frame work such as start callbacks stays out of the
        // figures.
        host.Tick(1f / 60f);
        var profiler = new FrameProfiler();
        host.Profiler = profiler;
        for (var i = 0; i < 3; i++) host.Tick(1f / 60f);
        // Five ticks run in all, but only the three between attaching and detaching may count.
        host.Profiler = null;
        host.Tick(1f / 60f);

        var update = Assert.Single(profiler.Entries, e => e.Type == typeof(Allocating));
        Assert.Equal(("update", 3L), (update.Phase, update.Calls));
        // An array of 1000 bytes also has an object header, hence the room above 3000.
        Assert.InRange(update.Bytes, 3 * 1000, 3 * 1200);
        var late = Assert.Single(profiler.Entries, e => e.Type == typeof(Quiet));
        Assert.Equal(("late", 3L, 0L), (late.Phase, late.Calls, late.Bytes));
        Assert.Contains(profiler.Entries, e => e is { Phase: "input", Calls: 3 });
        Assert.All(profiler.Entries, e => Assert.True(e.Ticks >= 0));
    }
}
