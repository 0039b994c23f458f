namespace Varnok.Engine.Content;

/// <summary>A text file of the content (a .txt file, or a JSON file of kind "text").</summary>
public sealed class TextAsset : Asset
{
    public TextAsset(string text) => Text = text;

    public string Text { get; }
}
