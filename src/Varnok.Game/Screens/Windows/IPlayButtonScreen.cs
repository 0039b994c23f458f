using System.Globalization;
using Varnok.Engine.UI;

namespace Varnok.Game.Screens.Windows;

/// <summary>A screen whose main action is one Play button (the menu), for the bot to find.</summary>
public interface IPlayButtonScreen
{
    Button? PlayButton { get; }
}
