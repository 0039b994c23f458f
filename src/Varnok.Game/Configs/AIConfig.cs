/*
 * Holds the tuning values of a level's computer racers and draws random speed modifiers and times
 * from the bounds kept here.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>How sharp the computer racers of a level are.</summary>
public sealed class AIConfig : ConfigAsset
{
    public float TimeToInvokeFlying = 2f;
    public float MinTimeOfFlying = 2f;
    /// <summary>
    /// Both ends start at 0, so content that sets neither gets 0 from GetRandomTimeOfChoisen.
    /// </summary>
    public float MinTimeOfChoisen;
    public float MaxTimeOfChoisen;

    /// <summary>
    /// With both bounds left at 1 the draw can only give 1.
    /// </summary>
    [SerializeField] private float _minSpeedModifier = 1f;
    [SerializeField] private float _maxSpeedModifier = 1f;

    /// <summary>Percent chance that a racer picks the best form.</summary>
    [SerializeField] private int _chanceOfRightChoise = 100;

    public Vector2 adjustingSpeedModifierBounds;
    public Vector2 adjustingDistanceBounds;

    public float MinSpeedModifier { get => _minSpeedModifier; set => _minSpeedModifier = value; }

    public float MaxSpeedModifier { get => _maxSpeedModifier; set => _maxSpeedModifier = value; }

    public int ChanceOfRightChoise { get => _chanceOfRightChoise; set => _chanceOfRightChoise = value; }

    /// <summary>
    /// Draws anew on each call, so a caller that needs a steady value must keep the result.
    /// </summary>
    public float GetRandomSpeedModifier() => GameRandom.Range(_minSpeedModifier, _maxSpeedModifier);

    public float GetRandomTimeOfChoisen() => GameRandom.Range(MinTimeOfChoisen, MaxTimeOfChoisen);
}
