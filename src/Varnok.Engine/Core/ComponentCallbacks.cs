using System.Collections.Concurrent;
using System.Reflection;

namespace Varnok.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the host only calls those.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Pause = 8,
    Quit = 16,
    Known = 1 << 30,
}
