/*
 * Checks that the current host follows the flow of execution and is not one value for the process.
 * Two hosts tick side by side on their own threads, an awaiting method resumes under the host it
 * began with, and a memory log hears the test's tasks but not a thread started without its
 * context.
 */
using Varnok.Engine;

namespace Varnok.Engine.Tests;

/// <summary>Two hosts in one process: each thread, and the async code it starts, sees its own.</summary>
public sealed class HostIsolationTests
{
    private sealed class Marker
    {
        public int Value;
    }

    private static GameHost NewHost()
    {
        var host = new GameHost(new HostOptions { Seed = 3 });
        host.Scenes.Register("Test", _ => { });
        host.Start("Test");
        return host;
    }

    [Fact]
    public async Task Two_hosts_ticking_on_two_threads_each_see_their_own_clock_scene_and_locals()
    {
        // Holds both threads until each has built its host, so the second creation cannot happen
        // before the first thread's loop and hide a mix-up.
        using var start = new Barrier(2);
        string? Run(int frames)
        {
            using var host = NewHost();
            // The frame count doubles as a mark: 300 on one thread and 200 on the other, so
            // reading the wrong host's local shows.
            host.Local<Marker>().Value = frames;
            start.SignalAndWait();
            for (var i = 0; i < frames; i++)
            {
                host.Tick(1f / 60f);
                var made = new GameObject("made on frame " + i);
                if (!ReferenceEquals(GameHost.Current, host)) return $"frame {i}: another host is current";
                // The clock is read after the tick, so it is 1 when i is 0.
                if (Time.FrameCount != i + 1) return $"frame {i}: the clock says {Time.FrameCount}";
                if (!host.Scenes.ActiveScene.RootObjects.Contains(made)) return $"frame {i}: a new object joined another host's scene";
                if (GameHost.Current.Local<Marker>().Value != frames) return $"frame {i}: the host's local is another host's";
            }
            return null;
        }

        // LongRunning asks for a dedicated thread instead of a pool worker. Failures come back as
        // text, and null means that all frames passed.
        var a = Task.Factory.StartNew(() => Run(300), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run(200), TaskCreationOptions.LongRunning);
        Assert.Null(await a);
        Assert.Null(await b);
    }

    [Fact]
    public async Task Async_game_code_resumes_with_the_host_that_started_it_after_another_host_was_made()
    {
        using var first = NewHost();
        GameHost? seenAfterWait = null;
        async Task WaitAFrame()
        {
            await GameTask.NextFrame();
            seenAfterWait = GameHost.TryCurrent;
        }

        var waiting = WaitAFrame();
        using (var second = NewHost())
        {
            // The second host is current here, so a continuation that merely read the caller's
            // current host would see the wrong one.
            Assert.Same(second, GameHost.Current);
            first.Tick(1f / 60f);
            first.Tick(1f / 60f);
        }

        // Asserted before the await, so a wait that never ends fails the test instead of hanging
        // it.
        Assert.True(waiting.IsCompleted, "the wait ends on the first host's frame");
        await waiting;
        Assert.Same(first, seenAfterWait);
    }

    [Fact]
    public async Task A_memory_log_hears_its_own_flow_and_not_a_thread_outside_it()
    {
        using var log = new MemoryLogSink();
        var outside = Task.Run(() => Log.Info("from a task the test started"));
        Log.Info("from the test");
        await outside;
        var beside = new Thread(() => Log.Info("from a thread beside"));
        // A started thread normally inherits the execution context; suppressing the flow around
        // Start cuts it off from the sink. Join then makes sure its message was sent before the
        // asserts.
        using (ExecutionContext.SuppressFlow()) beside.Start();
        beside.Join();

        Assert.True(log.Contains(LogLevel.Info, "from the test"));
        Assert.True(log.Contains(LogLevel.Info, "from a task the test started"), "tasks the test starts carry its sink along");
        Assert.False(log.Contains(LogLevel.Info, "from a thread beside"), "a thread outside the test's flow is not heard");
    }
}
