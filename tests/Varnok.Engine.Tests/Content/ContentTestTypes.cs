using System.Numerics;
using Varnok.Engine.Content;

namespace Varnok.Engine.Tests.Content;

// Public so that the catalog finds them by short name, as it finds the game's types.

public enum ContentSurface
{
    Asphalt,
    Dirt,
    Water,
}

public sealed class ContentTuning : ConfigAsset
{
    public float topSpeed;
    public ContentSurface surface;
    public ContentTuning? fallback;
    public Sprite? icon;
    public GameObject? prefab;
    public List<int> gears = [];

    protected internal override void OnLoaded()
    {
        if (topSpeed < 0) throw new InvalidOperationException($"topSpeed cannot be negative, got {topSpeed}");
    }
}

public sealed class ContentSpinner : Component
{
    public float degreesPerSecond;
    public Transform? target;
    public GameObject? body;
    public ContentTuning? tuning;
    public Color tint;
    public Quaternion tilt;
    public List<ContentWheel> wheels = [];
}

public sealed class ContentWheel : Component
{
    public float radius;
    public Vector3 axle;
}

/// <summary>Shares its short name with <see cref="Twins.ContentTwin"/>: naming it by short name is ambiguous.</summary>
public sealed class ContentTwin : Component;

/// <summary>A component that cannot work without its target.</summary>
public sealed class ContentMount : Component
{
    [Required] public Transform? target;
    public GameObject? spare;
}

/// <summary>A transform subclass, as the canvas's rect transform is: a node's "transform" key puts it in place.</summary>
public sealed class ContentPanelTransform : Transform
{
    public Vector2 size;
}
