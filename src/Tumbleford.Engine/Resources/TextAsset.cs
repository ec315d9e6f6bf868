namespace Tumbleford.Engine;

/// <summary>A text resource read from the content folder.</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;

    public string text { get; } = text;

    public override string ToString() => text;
}
