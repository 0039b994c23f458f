namespace Varnok.Game.Tests;

/// <summary>
/// Tests that run the desktop program's entry in this process or its crash report. They own what
/// belongs to a whole process (the log file sink every line goes to, the console, the crash report's
/// recent lines), so these run alone, after the test classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide";
}
