using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>One transport form: identity, looks, tuning parts and speed on every terrain.</summary>
public sealed class TransportConfig : ConfigAsset
{
    public TransportID transportID = TransportID.Unknown;
    public GarageID garageID;

    /// <summary>Height of the form, where the name tag sits.</summary>
    public float transportHeight;

    /// <summary>A hard collision spawns the damage effect.</summary>
    public bool hasDamageEffect;

    public Sprite? icon;
    public Sprite? completedScreenIconDarked;
    public Sprite? completedScreenIcon;
    public Sprite? garageIcon;
    public string transportName = "";

    /// <summary>Tunable parts, in the order the tuning screen lists them.</summary>
    public List<TransportDetailConfig> tuningPartConfigs = [];

    /// <summary>Cruising speed in units per second.</summary>
    public float defaultSpeed;

    public float waterSpeedModifier;
    public float dirtSpeedModifier;
    public float railsSpeedModifier;
    public float snowSpeedModifier;
    public float sandSpeedModifier;
    public float roadUPSpeedModifier = 1f;
    public float bridgeSpeedModifier;
    public float stairsSpeedModifier;
    public float rampSpeedModifier;

    /// <summary>Base of the starting movement speed.</summary>
    public float startSpeed;

    public bool hasWiggle;
    public int wheelsLineAmount;
    public Vector2 wiggleAmountBounds;

    /// <summary>Height above the ground beyond which the form counts as falling.</summary>
    public float heightToTakeDamage;

    /// <summary>Distances used by the transformation and by the computer racers' look-ahead.</summary>
    public Vector2 transformationShaderPosition;

    /// <summary>Euler rotation of the model in the garage, in degrees.</summary>
    public Vector3 garageInitRotation;
}
