using System.Globalization;

namespace Wuffle.Engine.Storage;

/// <summary>
/// Files the game keeps aside in the data folder (an unreadable file it is about to replace,
/// progress an import replaces), each under a name no earlier one has: a prefix, the time it
/// was kept and, when that name is taken, a count. Nothing kept is ever written over.
/// </summary>
public static class KeptCopies
{
    /// <summary>The first of prefix+stamp+extension, prefix+stamp-2+extension, … that the folder does not hold.</summary>
    public static string FreeName(IDataFolder data, string prefix, DateTime at, string extension)
    {
        var stamp = prefix + at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = stamp + extension;
        for (var n = 2; data.Exists(name); n++) name = stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + extension;
        return name;
    }

    /// <summary>
    /// Keeps the bytes under a free name, unless a copy under the prefix holds them already (a
    /// file found unreadable at every start is kept once). The name they are kept under.
    /// </summary>
    public static string Keep(IDataFolder data, string prefix, DateTime utc, string extension, ReadOnlySpan<byte> bytes, out bool keptBefore)
    {
        var kept = Find(data, prefix, extension, bytes);
        keptBefore = kept != null;
        if (kept != null) return kept;
        var name = FreeName(data, prefix, utc, extension);
        data.WriteBytesAtomic(name, bytes.ToArray());
        return name;
    }

    /// <summary>The copy under the prefix that holds exactly these bytes, or null.</summary>
    public static string? Find(IDataFolder data, string prefix, string extension, ReadOnlySpan<byte> bytes)
    {
        foreach (var name in data.Names(prefix))
        {
            if (!name.EndsWith(extension, StringComparison.Ordinal)) continue;
            byte[]? kept;
            try
            {
                kept = data.ReadBytes(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A kept file that cannot be read holds nothing to compare; it is left as it is.
                continue;
            }
            if (kept != null && kept.AsSpan().SequenceEqual(bytes)) return name;
        }
        return null;
    }
}
