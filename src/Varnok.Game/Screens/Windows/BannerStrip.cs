using Varnok.Engine;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Windows;

/// <summary>
/// The strip at the bottom of the screen. A desktop build shows no advertising in it: it wears the
/// top screen's colour and that screen's key hints, and collapses when the window shape leaves it
/// no spare room. It sits on the user-interface root, which stays active while the strip itself
/// is switched off.
/// </summary>
public sealed class BannerStrip : Component
{
    protected override void OnLateUpdate() => AllServices.Container.Single<IWindowService>()?.RefreshBanner();
}
