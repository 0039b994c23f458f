using Varnok.Engine;

namespace Varnok.Game.Screens.Windows;

/// <summary>An area under the user-interface root that holds the screens of the listed ids.</summary>
public sealed class WindowHolder : Component
{
    public List<WindowID> windowIDs = [];
}
