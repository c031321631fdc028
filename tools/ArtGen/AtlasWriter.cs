using System.Text.Json;
using SkiaSharp;

namespace Wuffle.ArtGen;

/// <summary>
/// Packs the sprites into 2048-pixel pages (tallest first, on shelves, 2 px of clear space
/// around each so filtering never bleeds a neighbour in) and writes the pages as PNG
/// with one manifest, atlas.json, that names every sprite, alias and rig.
/// </summary>
public static class AtlasWriter
{
    private const int PageSize = 2048;
    private const int Pad = 2;

    public static void Write(ArtBook book, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder, "atlas-*.png")) File.Delete(old);

        // A figure's pieces go in together, so drawing one dog mostly stays on one page.
        var order = book.Sprites.Values.OrderBy(s => GroupOf(s.Name), StringComparer.Ordinal)
            .ThenByDescending(s => s.Bitmap.Height).ThenByDescending(s => s.Bitmap.Width).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        var pages = new List<SKBitmap>();
        var skylines = new List<Skyline>();
        var bigPages = new List<(SKBitmap Bitmap, string Name)>();
        var placed = new Dictionary<string, (int Page, int X, int Y)>();
        foreach (var s in order)
        {
            var w = s.Bitmap.Width + 2 * Pad;
            var h = s.Bitmap.Height + 2 * Pad;
            if (w > PageSize / 2 || h > PageSize / 2)
            {
                // A large picture (a stage backdrop) gets a page of its own, sized to it.
                var own = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
                own.Erase(SKColors.Transparent);
                Blit(own, s.Bitmap, Pad, Pad);
                bigPages.Add((own, s.Name));
                continue;
            }
            int page = -1, x = 0, y = 0;
            for (var i = 0; i < skylines.Count && page < 0; i++)
                if (skylines[i].TryPlace(w, h, out x, out y)) page = i;
            if (page < 0)
            {
                var bmp = new SKBitmap(new SKImageInfo(PageSize, PageSize, SKColorType.Rgba8888, SKAlphaType.Premul));
                bmp.Erase(SKColors.Transparent);
                pages.Add(bmp);
                skylines.Add(new Skyline(PageSize));
                page = pages.Count - 1;
                skylines[page].TryPlace(w, h, out x, out y);
            }
            Blit(pages[page], s.Bitmap, x + Pad, y + Pad);
            placed[s.Name] = (page, x + Pad, y + Pad);
        }
        foreach (var (bmp, name) in bigPages)
        {
            pages.Add(bmp);
            placed[name] = (pages.Count - 1, Pad, Pad);
        }

        var manifest = new Dictionary<string, object>();
        var pageList = new List<object>();
        for (var i = 0; i < pages.Count; i++)
        {
            var file = $"atlas-{i}.png";
            var half = $"atlas-{i}-half.png";
            using (var image = SKImage.FromBitmap(pages[i]))
            using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
            {
                using (var fs = File.Create(Path.Combine(folder, file)))
                    data.SaveTo(fs);
                WriteHalf(data, Path.Combine(folder, half));
            }
            pageList.Add(new { file, width = pages[i].Width, height = pages[i].Height, half });
        }
        // The full pages are what a release ships; the half-size ones are left as written above.
        PngShrinker.ShrinkFiles(Enumerable.Range(0, pages.Count).Select(i => Path.Combine(folder, $"atlas-{i}.png")).ToList());
        manifest["pages"] = pageList;
        var sprites = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var s in book.Sprites.Values)
        {
            var p = placed[s.Name];
            sprites[s.Name] = new
            {
                page = p.Page, x = p.X, y = p.Y, w = s.Bitmap.Width, h = s.Bitmap.Height,
                px = s.PivotX, py = s.PivotY, ppu = s.Ppu, border = s.Border,
            };
        }
        manifest["sprites"] = sprites;
        manifest["aliases"] = new SortedDictionary<string, string>(book.Aliases.ToDictionary(k => k.Key, v => v.Value), StringComparer.Ordinal);
        var rigs = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, rig) in book.Rigs)
        {
            rigs[name] = new
            {
                scale = rig.Scale,
                @default = rig.Default,
                hit = rig.Hit,
                bones = rig.Bones.Select(b => new { name = b.Name, parent = b.Parent, sprite = b.Sprite, x = b.X, y = b.Y, rot = b.Rot, sx = b.Sx, sy = b.Sy, order = b.Order }),
                clips = rig.Clips.ToDictionary(c => c.Key, c => (object)new { duration = c.Value.Duration, loop = c.Value.Loop, tracks = c.Value.Tracks }),
            };
        }
        manifest["rigs"] = rigs;
        var json = JsonSerializer.Serialize(manifest, new JsonSerializerOptions { WriteIndented = false, DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull });
        File.WriteAllText(Path.Combine(folder, "atlas.json"), json);
        Console.WriteLine($"{book.Sprites.Count} sprites, {book.Aliases.Count} aliases, {book.Rigs.Count} rigs on {pages.Count} pages -> {folder}");
    }

    /// <summary>
    /// The page at half size, as the game's renderer would make its mipmap level 1 from the
    /// written page (the same halving, on the same decoded pixels), so a window that starts its
    /// chain there decodes a quarter of the pixels and draws exactly what it drew before.
    /// </summary>
    private static unsafe void WriteHalf(SKData png, string path)
    {
        using var codec = SKCodec.Create(png);
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        fixed (byte* p = pixels)
            if (codec.GetPixels(info, (IntPtr)p) != SKCodecResult.Success) throw new InvalidOperationException($"{path}: the page just written does not decode.");
        var chain = Wuffle.Desktop.Mipmaps.BuildNative(pixels, info.Width, info.Height, 4, 1, out _, out var w, out var h);
        try
        {
            using var bmp = new SKBitmap();
            var halfInfo = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!bmp.InstallPixels(halfInfo, (IntPtr)chain, halfInfo.RowBytes)) throw new InvalidOperationException($"{path}: no bitmap of {w}x{h}.");
            // Unfiltered rows: a development run reads these at every start, and with no filter
            // to undo the game's decoder only inflates them.
            using var pixmap = bmp.PeekPixels() ?? throw new InvalidOperationException($"{path}: no pixels of {w}x{h}.");
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.None, 6)) ?? throw new InvalidOperationException($"{path}: not encoded.");
            using var fs = File.Create(path);
            data.SaveTo(fs);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(chain);
        }
    }

    /// <summary>The figure a sprite belongs to ("DogePart/Beagle/head" and "DogeSprite/Beagle" → "Beagle").</summary>
    private static string GroupOf(string name)
    {
        var parts = name.Split('/');
        if (parts[0].StartsWith("Doge", StringComparison.Ordinal) || parts[0] == "Album")
            return parts.Length >= 3 ? parts[1] : parts[^1];
        return "~" + parts[0];
    }

    /// <summary>Copies a bitmap into the page; the padding around it stays transparent.</summary>
    private static void Blit(SKBitmap page, SKBitmap src, int ox, int oy)
    {
        using var canvas = new SKCanvas(page);
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        using var image = SKImage.FromBitmap(src);
        canvas.DrawImage(image, ox, oy, new SKSamplingOptions(SKFilterMode.Nearest), paint);
    }
}
