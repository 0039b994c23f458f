namespace Varnok.Desktop;

/// <summary>The outcome of reading the command line: options, or the reason they are wrong.</summary>
public sealed record CommandLineResult(CommandLineOptions? Options, string? Error)
{
    public bool IsValid => Error == null;
}
