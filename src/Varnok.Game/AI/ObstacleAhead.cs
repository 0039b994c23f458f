using System.Collections;
using System.Numerics;

namespace Varnok.Game.AI;

/// <summary>What lies first along a forward probe, among the obstacles that make the AI change its plan.</summary>
public enum ObstacleAhead
{
    None,

    /// <summary>A rope or climbing wall: a job for the runner.</summary>
    Rope,

    /// <summary>The pre-trigger before a part only some forms pass.</summary>
    PreTrigger,

    /// <summary>Drill blocks or a rock pile: a job for the tank family.</summary>
    Breakable,
}
