using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.UI;

namespace Varnok.Game.Screens.Results;

/// <summary>A player's flag with the level badge beside it.</summary>
public sealed class PlayerProfileItem : Component
{
    public Image? flagIcon;
    public Text? levelText;

    /// <summary>Shows the flag and the level; the own row looks the same as the others here.</summary>
    public void Init(bool isLocal, Sprite? flagSprite, int level)
    {
        if (flagIcon != null) flagIcon.Sprite = flagSprite;
        if (levelText != null) levelText.Value = level.ToString(CultureInfo.InvariantCulture);
    }
}
