namespace Varnok.Engine.Tweening;

/// <summary>A tween that changes nothing: its completion (after its duration) is the point.</summary>
internal sealed class CallbackTween(double duration) : Tween(duration)
{
    private protected override void Begin()
    {
    }

    private protected override void Render(double loopTime, bool mirrored, bool travelBackward)
    {
    }
}
