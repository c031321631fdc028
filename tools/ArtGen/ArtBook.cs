using SkiaSharp;

namespace Wuffle.ArtGen;

/// <summary>
/// Everything painted so far: named sprites (bitmaps with a pivot and a pixels-per-unit scale),
/// aliases that reuse a sprite under another name, and rigs (bone figures with clips).
/// </summary>
public sealed class ArtBook
{
    public sealed record SpriteEntry(string Name, SKBitmap Bitmap, float PivotX, float PivotY, float Ppu, int[]? Border);

    private readonly Dictionary<string, SpriteEntry> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Rig> _rigs = new(StringComparer.Ordinal);

    public int SpriteCount => _sprites.Count;
    public IReadOnlyDictionary<string, SpriteEntry> Sprites => _sprites;
    public IReadOnlyDictionary<string, string> Aliases => _aliases;
    public IReadOnlyDictionary<string, Rig> Rigs => _rigs;

    /// <summary>
    /// Paints a sprite of w x h pixels. The pivot is normalised (0,0 bottom left); ppu is pixels
    /// per world or canvas unit (the game draws world art at 200 px per unit, interface art at
    /// 1 px per canvas unit of the 1080x1920 layout). A nine-slice border is left, bottom, right, top.
    /// </summary>
    public void Add(string name, int w, int h, Action<SKCanvas> paint, float pivotX = 0.5f, float pivotY = 0.5f, float ppu = 200f, int[]? border = null)
    {
        if (_sprites.ContainsKey(name) || _aliases.ContainsKey(name)) throw new InvalidOperationException($"Sprite {name} painted twice.");
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var surface = new SKCanvas(bmp))
        {
            surface.Clear(SKColors.Transparent);
            paint(surface);
        }
        _sprites[name] = new SpriteEntry(name, bmp, pivotX, pivotY, ppu, border);
    }

    /// <summary>Makes a name refer to an already painted sprite.</summary>
    public void Alias(string name, string target) => _aliases[name] = target;

    public void AddRig(string name, Rig rig)
    {
        if (_rigs.ContainsKey(name)) throw new InvalidOperationException($"Rig {name} made twice.");
        _rigs[name] = rig;
    }

    public bool Has(string name) => _sprites.ContainsKey(name) || _aliases.ContainsKey(name) || _rigs.ContainsKey(name);
}
