namespace Varnok.Engine.Content;

/// <summary>
/// A content file that cannot be used as written: an unknown address, kind, type or member, a
/// value of the wrong type, a path that does not resolve, a duplicate address. The message names
/// the file (its path under content/) and the JSON path in it:
/// <c>content/Templates/Truck.json: $.root.components[1].degreesPerSecond: expected a number, got "fast"</c>.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string file, string jsonPath, string problem)
        : base($"{file}: {jsonPath}: {problem}")
    {
        File = file;
        JsonPath = jsonPath;
    }

    public ContentException(string file, string problem)
        : base($"{file}: {problem}")
    {
        File = file;
    }

    /// <summary>The file at fault as "content/…", or null when no file is (an unknown address asked for in code).</summary>
    public string? File { get; }

    /// <summary>Where in the file, as "$.root.children[0].name", or null for a whole-file problem.</summary>
    public string? JsonPath { get; }
}
