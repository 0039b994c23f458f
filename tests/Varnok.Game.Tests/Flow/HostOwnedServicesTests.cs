/*
 * Checks that services and static run settings follow the current host rather than the process.
 * One test fills them under a first host, looks at them under a second and switches back; the
 * other reads the container where no host is current.
 */
using Varnok.Engine;
using Varnok.Game.Autoplay;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Tests.Flow;

/// <summary>The container, the run flags and the launch settings belong to the host that runs.</summary>
public sealed class HostOwnedServicesTests
{
    private sealed class Probe : IService;

    [Fact]
    public void A_second_host_starts_with_an_empty_container_and_fresh_flags_and_the_first_keeps_its_own()
    {
        using var first = new GameTestHost();
        var probe = new Probe();
        AllServices.Container.RegisterSingle(probe);
        GlobalVariables.levelWasRestarted = true;
        DevLaunch.LevelCounter = 7;
        AutoplaySettings.Races = 2;

        using (var second = new GameTestHost())
        {
            Assert.Null(AllServices.Container.Single<Probe>());
            Assert.False(GlobalVariables.levelWasRestarted, "a new game has not restarted a level");
            Assert.Null(DevLaunch.LevelCounter);
            Assert.Null(AutoplaySettings.Races);
            // Gives the second host a different Probe, so the Same check below would notice if it
            // had replaced the first one's.
            AllServices.Container.RegisterSingle(new Probe());

            first.Host.MakeCurrent();
            Assert.Same(probe, AllServices.Container.Single<Probe>());
            Assert.True(GlobalVariables.levelWasRestarted);
            Assert.Equal(7, DevLaunch.LevelCounter);
            Assert.Equal(2, AutoplaySettings.Races);
        }
    }

    [Fact]
    public void Without_a_running_host_the_container_says_so()
    {
        Exception? none = null;
        var outside = new Thread(() => none = Record.Exception(() => AllServices.Container));
        // A new thread normally inherits the execution context, which could carry the current host
        // along; suppressing the flow starts it without one. The exception is recorded inside the
        // thread, as an unhandled one would end the process.
        using (ExecutionContext.SuppressFlow()) outside.Start();
        outside.Join();
        Assert.IsType<InvalidOperationException>(none);
        Assert.Contains("no game host is running", none!.Message);
    }
}
