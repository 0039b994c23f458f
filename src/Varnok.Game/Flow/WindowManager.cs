using Varnok.Engine;

namespace Varnok.Game.Flow;

/// <summary>Marks the object that holds the user-interface root in a scene; it has no behaviour.</summary>
public sealed class WindowManager : Component;
