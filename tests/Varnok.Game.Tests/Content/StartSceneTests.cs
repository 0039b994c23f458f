using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Tests.Content;

public sealed class StartSceneTests
{
    [Fact]
    public void The_start_scene_comes_from_the_content_with_a_camera_a_sun_and_a_turning_truck()
    {
        using var log = new MemoryLogSink();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var catalog = host.RequireSystem<AssetCatalog>();
        Assert.Empty(catalog.Problems);
        host.Start("Initial");
        host.AdvanceFrames(2);

        Assert.NotNull(Camera.Main);
        Assert.NotNull(Light.Sun);
        var truck = host.Scenes.ActiveScene.RootObjects.Single(r => r.Name == "Monster Truck");
        var yaw = truck.Transform.EulerAngles.Y;
        host.Advance(1f);
        Assert.True(MathF.Abs(truck.Transform.EulerAngles.Y - yaw) > 10f, "the truck turns on its turntable");
        Assert.Equal(4, truck.GetComponentsInChildren<Spinner>().Length - 1);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
