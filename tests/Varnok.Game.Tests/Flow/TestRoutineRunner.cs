using System.Globalization;
using Varnok.Engine;
using Varnok.Game.Flow;

namespace Varnok.Game.Tests.Flow;

/// <summary>Runs routines for plain objects in tests.</summary>
internal sealed class TestRoutineRunner : Component, IRoutineRunner;
