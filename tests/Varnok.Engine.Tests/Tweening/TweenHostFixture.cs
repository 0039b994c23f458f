namespace Varnok.Engine.Tests.Tweening;

/// <summary>A running host with an empty scene; tests add objects and advance it.</summary>
public abstract class TweenHostFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected TweenHostFixture()
    {
        Host = new GameHost(new HostOptions { Seed = 1 });
        Host.Scenes.Register("T", _ => { });
        Host.Start("T");
    }

    protected GameHost Host { get; }

    public void Dispose() => Host.Dispose();
}
