namespace Varnok.Engine.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates. They run alone, after the test classes that run
/// side by side, so the collections and compilations of the tests beside them do not show up in the
/// count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAloneCollection
{
    public const string Name = "measured alone";
}
