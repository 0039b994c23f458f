using Varnok.Engine.Content;
using Varnok.Game.Flow;

namespace Varnok.Game.Data;

/// <summary>A generated player of a name tag or a league table.</summary>
public sealed class UserData
{
    public Sprite? flagSprite;
    public string userName = "";
    public int userLevel;
    public int userPlace;
    public bool isLocalUser;
}
