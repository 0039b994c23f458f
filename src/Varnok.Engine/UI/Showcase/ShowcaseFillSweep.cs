namespace Varnok.Engine.UI.Showcase;

/// <summary>Sweeps the image on its object from empty to full and over again, to show a fill moving.</summary>
public sealed class ShowcaseFillSweep : Component
{
    public float secondsPerSweep = 3f;

    protected internal override void OnUpdate()
    {
        if (GameObject.GetComponent<Image>() is not { } image || secondsPerSweep <= 0f) return;
        image.FillAmount = Time.UnscaledTime / secondsPerSweep % 1f;
    }
}
