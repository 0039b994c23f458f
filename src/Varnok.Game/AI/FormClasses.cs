using Varnok.Game.Transports;
using Varnok.Game.Transports.Airborne;
using Varnok.Game.Transports.Walking;
using Varnok.Game.Transports.Wheeled;

namespace Varnok.Game.AI;

/// <summary>Which family a form belongs to; a subclass counts as its base (a drill is a tank).</summary>
public static class FormClasses
{
    public static bool Is(TransportBase form, FormClass formClass) => formClass switch
    {
        FormClass.Flying => form is FlyingTransport,
        FormClass.FlySliding => form is FlySlidingTransport,
        FormClass.Human => form is Human,
        FormClass.Tank => form is Tank,
        FormClass.HotWheelsCar => form is HotWeelsCar,
        _ => false,
    };
}
