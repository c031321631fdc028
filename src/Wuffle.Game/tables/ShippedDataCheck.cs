using System.Buffers.Binary;
using System.Globalization;
using Wuffle.Game.Art;
using Wuffle.Game.Scenes;

namespace Wuffle.Game.Tables;

/// <summary>
/// Whether the loaded design tables and art pages fit together the way play relies on. A table
/// that parses but is inconsistent (a dog missing, a chain broken, a zero where a price or a
/// speed belongs) would not stop the game; it would quietly drop the player's dogs from the
/// board on load and save that over both copies. So a table failing here is a broken
/// installation, named on the error screen before the save is read.
/// </summary>
public static class ShippedDataCheck
{
    /// <summary>Every stage's chain of dogs runs from level 1 to this one.</summary>
    public const int LevelsPerStage = 32;

    /// <summary>The longest text the screens can lay out in time; the shipped ones are a few lines.</summary>
    public const int MaxTextLength = 2000;

    /// <summary>The player levels that need experience to leave (the last level needs none).</summary>
    public const int LevelsWithExp = 98;

    private static readonly int[] Stages = { SceneIndex.Stage1, SceneIndex.Stage2 };

    /// <summary>The first file that does not fit (its path under the resources and why), or null.</summary>
    public static (string File, string Why)? FirstProblem(ArtLibrary? art)
    {
        var dogs = TableStation.Shipped<DogeTable>();
        var texts = TableStation.Shipped<LocalizationTable>();
        var clones = TableStation.Shipped<CloneTable>();
        var exps = TableStation.Shipped<ExpTable>();
        return In(nameof(DogeTable), dogs == null ? null : Doges(dogs))
            ?? In(nameof(CloneTable), clones == null ? null : Clones(clones))
            ?? In(nameof(ExpTable), exps == null ? null : Exps(exps))
            ?? In(nameof(LocalizationTable), texts == null ? null : Texts(texts, dogs))
            ?? (art == null ? null : Pages(art));
    }

    private static (string, string)? In(string table, string? why) => why == null ? null : ("Table/" + table + ".json", why);

    /// <summary>The first problem of the dog table, or null.</summary>
    internal static string? Doges(DogeTable dogs)
    {
        var byLevel = new string?[Stages.Length, LevelsPerStage + 1];
        foreach (var id in dogs.ListID)
        {
            var stage = dogs.Stage(id);
            var s = Array.IndexOf(Stages, stage);
            if (s < 0) return $"dog {id} has stage {stage}, which the game does not have";
            var level = dogs.Level(id);
            if (level is < 1 or > LevelsPerStage) return $"dog {id} has level {level}, outside 1 to {LevelsPerStage}";
            if (byLevel[s, level] is { } twin) return $"dogs {twin} and {id} both have level {level} of stage {stage}";
            byLevel[s, level] = id;
            if (!(dogs.Speed(id) > 0) || !float.IsFinite(dogs.Speed(id))) return $"dog {id} has speed {Number(dogs.Speed(id))}, which is not positive";
            if (dogs.Profit(id) <= 0) return $"dog {id} has profit {Number(dogs.Profit(id))}, which is not positive";
            if (dogs.BaseCost(id) <= 0) return $"dog {id} has base cost {Number(dogs.BaseCost(id))}, which is not positive";
            if (dogs.Exp(id) <= 0) return $"dog {id} gives {Number(dogs.Exp(id))} experience, which is not positive";
            if (dogs.Type(id) > 2) return $"dog {id} has size class {dogs.Type(id)}, which is not 0, 1 or 2";
            if ((uint)dogs.ShareBackground(id) > (uint)ShareBackground.P3_5) return $"dog {id} has share background {(int)dogs.ShareBackground(id)}, which does not exist";
            if (string.IsNullOrEmpty(dogs.Name(id))) return $"dog {id} has no asset name";
            if (string.IsNullOrEmpty(dogs.RawRow(id)?.LocalName)) return $"dog {id} has no display name";
        }
        for (var s = 0; s < Stages.Length; s++)
        {
            for (var level = 1; level <= LevelsPerStage; level++)
            {
                var id = byLevel[s, level];
                if (id == null) return $"stage {Stages[s]} has no dog of level {level}";
                var next = dogs.Next(id);
                var expected = level == LevelsPerStage ? "None" : byLevel[s, level + 1];
                if (expected != null && next != expected) return $"dog {id} fuses into '{next}' where '{expected}' belongs";
            }
        }
        foreach (var id in dogs.ListID)
        {
            var stage = dogs.Stage(id);
            if (!SameStage(dogs, dogs.ShopUnlock(id), stage, "Nope")) return $"dog {id} is unlocked in the shop by '{dogs.ShopUnlock(id)}', not a dog of stage {stage}";
            if (!SameStage(dogs, dogs.ShopFree(id), stage, null)) return $"dog {id} is free in the shop for '{dogs.ShopFree(id)}', not a dog of stage {stage}";
            if (!SameStage(dogs, dogs.Shop10Per(id), stage, null)) return $"dog {id} is cheaper in the shop for '{dogs.Shop10Per(id)}', not a dog of stage {stage}";
        }
        return null;
    }

    private static bool SameStage(DogeTable dogs, string? other, int stage, string? alsoAllowed) =>
        other == "None" || (alsoAllowed != null && other == alsoAllowed) || (dogs.Level(other) > 0 && dogs.Stage(other) == stage);

    /// <summary>The first problem of the box-level table, or null.</summary>
    internal static string? Clones(CloneTable clones)
    {
        foreach (var key in clones.ListID)
        {
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var best) || best > LevelsPerStage || Number(best) != key)
                return $"row '{key}' is not a best dog's level from 0 to {LevelsPerStage}";
            var (min, max) = (clones.Min(key), clones.Max(key));
            if (min < 1 || max > LevelsPerStage || min > max) return $"row {key} hands out levels {min} to {max}, not a range within 1 to {LevelsPerStage}";
        }
        return null;
    }

    /// <summary>The first problem of the experience table, or null.</summary>
    internal static string? Exps(ExpTable exps)
    {
        for (var level = 1; level <= LevelsWithExp; level++)
        {
            var key = Number(level);
            if (exps.Exp(key) <= 0) return $"level {key} needs {Number(exps.Exp(key))} experience, which is not positive";
        }
        return null;
    }

    /// <summary>The first problem of the text table (which must name every dog), or null.</summary>
    internal static string? Texts(LocalizationTable texts, DogeTable? dogs)
    {
        foreach (var id in dogs?.ListID ?? [])
            if (dogs!.RawRow(id)?.LocalName is { } name && texts.RawRow(name) == null) return $"the display name {name} of dog {id} is missing";
        foreach (var key in texts.ListID)
        {
            var row = texts.RawRow(key);
            if ((Text(key, Language.EN, row?.EN) ?? Text(key, Language.ZH_TW, row?.ZH_TW) ?? Text(key, Language.ZH_CH, row?.ZH_CH) ?? Text(key, Language.JP, row?.JP)) is { } why) return why;
        }
        return null;
    }

    private static string? Text(string key, Language language, string? text) =>
        string.IsNullOrEmpty(text) ? $"text {key} has no {language} text"
        : text.Length > MaxTextLength ? $"text {key} ({language}) is {Number(text.Length)} characters long, more than {Number(MaxTextLength)}"
        : null;

    /// <summary>
    /// The first atlas page of which no copy is a whole picture file. Only the ends of each file
    /// are read (the header with its size, the closing chunk), which finds a missing, cut or
    /// overwritten file without decoding it; the renderer falls back to the other copy itself.
    /// </summary>
    internal static (string, string)? Pages(ArtLibrary art)
    {
        foreach (var page in art.Pages)
        {
            if (page.Path == null) continue;
            var full = PictureFault(page.Path, page.Width, page.Height);
            if (full == null) continue;
            var half = page.HalfSizePath == null ? "there is no half-size copy" : PictureFault(page.HalfSizePath, (page.Width + 1) / 2, (page.Height + 1) / 2, page.Width / 2, page.Height / 2);
            if (half == null) continue;
            return ("Art/" + Path.GetFileName(page.Path), full + "; " + half);
        }
        return null;
    }

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // The closing chunk of every PNG: length 0, "IEND" and its fixed checksum.
    private static ReadOnlySpan<byte> End => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Why a picture file is not whole (with the sizes it may have), or null when it is.</summary>
    internal static string? PictureFault(string path, int width, int height, int? width2 = null, int? height2 = null)
    {
        var name = Path.GetFileName(path);
        Span<byte> head = stackalloc byte[24];
        Span<byte> tail = stackalloc byte[12];
        try
        {
            using var file = File.OpenHandle(path);
            var length = RandomAccess.GetLength(file);
            if (length < head.Length + tail.Length) return $"{name} is cut short";
            if (RandomAccess.Read(file, head, 0) != head.Length || RandomAccess.Read(file, tail, length - tail.Length) != tail.Length) return $"{name} is cut short";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{name} cannot be read ({e.Message})";
        }
        if (!head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return $"{name} is not a picture file";
        var (w, h) = (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
        if ((w != width || h != height) && (w != width2 || h != height2)) return $"{name} is {Number(w)}x{Number(h)}, not {Number(width)}x{Number(height)}";
        if (!tail.SequenceEqual(End)) return $"{name} is cut short or has something after its end";
        return null;
    }

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Number(float n) => n.ToString(CultureInfo.InvariantCulture);
}
