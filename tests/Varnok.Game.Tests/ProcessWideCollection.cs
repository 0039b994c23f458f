namespace Varnok.Game.Tests;

/// <summary>
/// Tests that run the desktop program's entry in this process. It owns what belongs to a whole
/// process (the log file sink every line goes to, the console), so these run alone, after the
/// test classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide";
}
