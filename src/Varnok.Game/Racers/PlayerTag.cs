using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;
using Varnok.Game.Data;

namespace Varnok.Game.Racers;

/// <summary>The name tag over a computer racer: gamer tag, background and flag.</summary>
public sealed class PlayerTag : Component
{
    public WorldText? nameText;
    public WorldSprite? bg;
    public WorldSprite? flag;

    public void Init(UserData userData, Sprite? bgSprite)
    {
    }
}
