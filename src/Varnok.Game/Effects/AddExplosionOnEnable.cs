using Varnok.Engine;
using Varnok.Engine.Physics;

namespace Varnok.Game.Effects;

/// <summary>
/// Throws its bodies away from <see cref="CenterPoint"/> every time its object is switched on
/// (a wreck's pieces flying apart). Bodies are listed in the template or added with <see cref="AddPhysicsBody"/>.
/// </summary>
public sealed class AddExplosionOnEnable : Component
{
    /// <summary>Only bodies this close to the centre (world units) are thrown: the pieces of this wreck, not the racers beside it.</summary>
    public const float Radius = 1f;

    /// <summary>Lifts the centre's effect a little below the centre, so pieces fly up as well as out.</summary>
    public const float UpwardsModifier = 0.05f;

    public float Force = 150f;

    /// <summary>Where the blast comes from; this object's own position when not set.</summary>
    public Transform? CenterPoint;

    [SerializeField] private List<Rigidbody> _rbs = [];

    public IReadOnlyList<Rigidbody> Bodies => _rbs;

    public void AddPhysicsBody(Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!_rbs.Contains(body)) _rbs.Add(body);
    }

    protected override void OnEnable()
    {
        var centre = (CenterPoint is { IsAlive: true } c ? c : Transform).Position;
        foreach (var rb in _rbs)
        {
            if (rb is { IsAlive: true }) rb.AddExplosionForce(Force, centre, Radius, UpwardsModifier);
        }
    }
}
