using System.Collections;
using Varnok.Engine;

namespace Varnok.Game.Flow;

/// <summary>Runs frame-spread routines for plain objects (the bootstrapper is the runner).</summary>
public interface IRoutineRunner
{
    Routine StartRoutine(IEnumerator routine);
}
