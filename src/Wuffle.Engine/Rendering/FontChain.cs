namespace Wuffle.Engine.Rendering;

/// <summary>
/// A font for text widgets: an ordered chain of font files. Each character is drawn with the
/// first file of the chain that has it, so Latin, Chinese and Japanese mix in one label.
/// </summary>
public sealed class FontChain
{
    public FontChain(string name, params string[] files)
    {
        Name = name;
        Files = files;
    }

    public string Name { get; }

    /// <summary>Font file paths, first choice first.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>Set by the backend when it has loaded the files.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
