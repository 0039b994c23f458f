using System.Numerics;
using Varnok.Engine;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Windows;

/// <summary>Opens, shows, hides and closes the game's screens under the persistent user-interface root.</summary>
public interface IWindowService : IService
{
    /// <summary>Size of the user-interface root's rect in canvas units, as last measured.</summary>
    Vector2 CanvasSize { get; }

    /// <summary>The object tagged "UIRoot", or null when the scene has none.</summary>
    Transform? UIRoot { get; }

    /// <summary>
    /// Opens the screen (or shows it again and returns it if it is open; then <paramref name="data"/>
    /// and <paramref name="callback"/> are not used). Fails when there is no template for the id.
    /// The returned screen may still be fading in.
    /// </summary>
    Task<UIScreenAnimated> Open(WindowID windowID, object? data = null, Action? callback = null);

    /// <summary>Takes the screen off the open list at once and destroys it after its fade-out (at once when <paramref name="immediately"/>).</summary>
    void Close(WindowID windowID, bool immediately = false);

    /// <summary>Activates or deactivates an open screen's object; it stays open.</summary>
    void ToggleWindow(WindowID windowID, bool status);

    bool TryGet<T>(WindowID windowID, out T? screenAnimated) where T : UIScreenAnimated;

    /// <summary>Destroys every open screen at once, without fading.</summary>
    void CloseAll();

    /// <summary>Fades an open screen out; it stays open and active.</summary>
    void Hide(WindowID windowID);

    void UpdateRoots();

    void UpdateCanvasWidth();

    /// <summary>Follows the window's shape and the top screen: the banner strip's room and its key hints. Called every frame by the strip.</summary>
    void RefreshBanner();
}
