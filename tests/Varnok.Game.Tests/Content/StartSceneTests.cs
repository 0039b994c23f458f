/*
 * Starts the Level scene from the content catalog and checks that it is lit, has a main camera and
 * holds a truck whose wheels move with game time.
 */
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Tests.Content;

public sealed class StartSceneTests
{
    [Fact]
    public void The_level_scene_comes_from_the_content_with_a_camera_a_sun_and_a_truck_with_turning_wheels()
    {
        using var log = new MemoryLogSink();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var catalog = host.RequireSystem<AssetCatalog>();
        Assert.Empty(catalog.Problems);
        host.Start("Level");
        host.AdvanceFrames(2);

        Assert.NotNull(Camera.Main);
        Assert.NotNull(Light.Sun);
        var truck = host.Scenes.ActiveScene.RootObjects.Single(r => r.Name == "Player Truck");
        var wheel = truck.GetComponentsInChildren<Spinner>()[0].Transform;
        // Read before time moves on, so that the 0.1 seconds advanced next must be what changes
        // it.
        var turn = wheel.LocalRotation;
        host.Advance(0.1f);
        Assert.NotEqual(turn, wheel.LocalRotation);
        Assert.Equal(4, truck.GetComponentsInChildren<Spinner>().Length);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
