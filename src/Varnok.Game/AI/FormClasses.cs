using Varnok.Game.Transports;
using Varnok.Game.Transports.Airborne;

namespace Varnok.Game.AI;

/// <summary>Which family a form belongs to; a subclass counts as its base (a drill is a tank).</summary>
public static class FormClasses
{
    public static bool Is(TransportBase form, FormClass formClass) => formClass switch
    {
        FormClass.Flying => form is FlyingTransport,
        FormClass.FlySliding => form is FlySlidingTransport,
        FormClass.Human => DerivesFrom(form, "Human"),
        FormClass.Tank => DerivesFrom(form, "Tank"),
        FormClass.HotWheelsCar => DerivesFrom(form, "HotWeelsCar"),
        _ => false,
    };

    // The runner, tank and loop car classes are told by their class name, walking up the bases, so
    // the rule stays the same as a type test (a Drill deriving from Tank is a Tank).
    private static bool DerivesFrom(TransportBase form, string className)
    {
        for (var type = form.GetType(); type != null && type != typeof(TransportBase); type = type.BaseType)
            if (type.Name == className) return true;
        return false;
    }
}
