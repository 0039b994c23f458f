/*
 * Fills a computer racer's name tag from user data; PlayerControl creates the tag and keeps it
 * over the current form, and PlayerTagLayout then shifts it on screen.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;
using Varnok.Game.Data;

namespace Varnok.Game.Racers;

/// <summary>The name tag over a computer racer: gamer tag, background and flag.</summary>
public sealed class PlayerTag : Component
{
    /// <summary>Local x of the name beside a flag.</summary>
    public const float NameOffsetBesideFlag = 0.5f;

    public WorldText? nameText;
    public WorldSprite? bg;
    public WorldSprite? flag;

    public void Init(UserData userData, Sprite? bgSprite)
    {
        if (nameText != null)
        {
            nameText.text = userData.userName;
            var p = nameText.Transform.LocalPosition;
            // Only x changes, 0 for the local user and 0.5 for others; PlayerTagLayout.Extent
            // reads this x to work out how far the name reaches.
            nameText.Transform.LocalPosition = new Vector3(userData.isLocalUser ? 0f : NameOffsetBesideFlag, p.Y, p.Z);
        }
        if (bg != null && bgSprite?.Address != null) bg.spriteAddress = bgSprite.Address;
        if (flag != null)
        {
            flag.spriteAddress = userData.flagSprite?.Address;
            flag.GameObject.SetActive(!userData.isLocalUser && userData.flagSprite != null);
        }
    }
}
