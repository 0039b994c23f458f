
namespace Varnok.Game.Configs;

/// <summary>What a screen component tells the window service about itself.</summary>
public interface IWindowScreen
{
    WindowID WindowID { get; }
}
