using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Game.Hints;

/// <summary>The pointing hand over the transport button of the best form.</summary>
public sealed class HelpHand : Component
{
    public void Active(Vector3 position, Button button)
    {
    }

    public void Disable()
    {
    }
}
