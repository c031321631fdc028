namespace Wuffle.Engine.Rendering;

/// <summary>
/// Text metrics read from the font files of a chain, without a window: a headless host lays
/// text out as the desktop draws it (each character from the first file that has it, lines
/// spaced by the first file's own metrics).
/// </summary>
public sealed class FontFileTextMeasurer : ITextMeasurer
{
    private readonly Dictionary<string, FontFile?> _files = new(StringComparer.Ordinal);

    private FontFile? File(string path)
    {
        if (_files.TryGetValue(path, out var f)) return f;
        try
        {
            f = FontFile.Read(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            f = null;
        }
        _files[path] = f;
        return f;
    }

    public float Advance(FontChain font, int codepoint, float size)
    {
        foreach (var path in font.Files)
            if (File(path) is { } f && f.Has(codepoint)) return f.AdvanceEm(codepoint) * size;
        return size * 0.5f;
    }

    public float LineHeight(FontChain font, float size) =>
        font.Files.Count > 0 && File(font.Files[0]) is { } f ? f.LineHeightEm * size : size * 1.2f;

    public bool CanDraw(FontChain font, int codepoint)
    {
        foreach (var path in font.Files)
            if (File(path) is { } f && f.Has(codepoint)) return true;
        return false;
    }
}
