using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Engine.UI;

namespace Varnok.Game.Flow;

/// <summary>
/// Draws a particle system that simulates in its own local space (canvas units) as round canvas
/// images, so smoke can puff on a screen-space canvas. Put it on the system's object with the
/// system component disabled: the world renderer then never draws its canvas-sized particles,
/// and this view runs the simulation (on real time) instead. Play and Stop on the system work as
/// usual. The images are made once, one per pool slot.
/// </summary>
public sealed class UiParticleView : Component
{
    public ParticleSystem? source;

    private readonly List<(GameObject Go, RectTransform Rect, Image Image)> _puffs = [];

    protected override void OnCreate()
    {
        source ??= GetComponent<ParticleSystem>();
        if (source == null) return;
        for (var i = 0; i < source.maxParticles; i++)
        {
            var rt = RectTransform.Create("Puff " + i, Transform);
            var image = rt.GameObject.AddComponent<Image>();
            image.RaycastTarget = false;
            image.CornerRadius = 1000f;
            rt.GameObject.SetActive(false);
            _puffs.Add((rt.GameObject, rt, image));
        }
    }

    protected override void OnEnable()
    {
        if (source is { playOnEnable: true }) source.Play();
    }

    protected override void OnDisable() => source?.StopEmittingAndClear();

    protected override void OnUpdate()
    {
        if (source is { Enabled: false }) source.Simulate(Time.UnscaledDeltaTime);
    }

    protected override void OnLateUpdate()
    {
        if (source == null) return;
        var particles = source.Particles;
        for (var i = 0; i < _puffs.Count; i++)
        {
            var (go, rt, image) = _puffs[i];
            if (i >= particles.Length)
            {
                if (go.ActiveSelf) go.SetActive(false);
                continue;
            }
            ref readonly var p = ref particles[i];
            if (!go.ActiveSelf) go.SetActive(true);
            var size = source.SizeOf(p);
            rt.AnchoredPosition = new Vector2(p.Position.X, p.Position.Y);
            rt.SizeDelta = new Vector2(size, size);
            image.Color = source.ColorOf(p);
        }
    }
}
