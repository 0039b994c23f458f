using Varnok.Engine;
using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>The screen templates of the window service.</summary>
public sealed class WindowsConfig : ConfigAsset
{
    /// <summary>Screen templates; each carries a screen component (UIScreenAnimated) that reports its <see cref="WindowID"/>.</summary>
    public List<GameObject> screens = [];

    /// <summary>The first template whose screen reports <paramref name="windowID"/>, or null.</summary>
    public GameObject? GetWindowTemplate(WindowID windowID)
    {
        foreach (var screen in screens)
        {
            if (screen?.GetComponent<IWindowScreen>() is { } s && s.WindowID == windowID) return screen;
        }
        return null;
    }
}
