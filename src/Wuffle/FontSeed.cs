/*
 * Collects code points into one set: fixed ranges first, then the characters found in the .json
 * and .txt files under the Table folder, subfolders included. Being a set, it lets the files
 * repeat each other and the ranges freely.
 */
namespace Wuffle.Desktop;

/// <summary>The characters of the game's shipped texts, which a large font face rasterises up front.</summary>
internal static class FontSeed
{
    public static IReadOnlySet<int> Of(string resourceRoot)
    {
        var set = new HashSet<int>();
        // Printable ASCII and Latin-1, the punctuation blocks and the kana are small and common.
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0xFF);
        AddRange(set, 0x2000, 0x206F);
        AddRange(set, 0x3000, 0x30FF);
        AddRange(set, 0xFF01, 0xFF65);
        var tables = Path.Combine(resourceRoot, "Table");
        if (!Directory.Exists(tables)) return set;
        foreach (var file in Directory.EnumerateFiles(tables, "*", SearchOption.AllDirectories))
        {
            if (!(file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))) continue;
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (IOException)
            {
                // An unreadable file costs only the characters that no other source supplies.
                continue;
            }
            for (var i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                // A surrogate pair is one character: D83D DE00 gives 1F600, and ++i steps over the
                // second half so it is not added by itself.
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    cp = char.ConvertToUtf32(text[i], text[++i]);
                // Tabs, line breaks and the other control codes below the space are left out.
                if (cp >= 0x20) set.Add(cp);
            }
        }
        return set;
    }

    private static void AddRange(HashSet<int> set, int first, int last)
    {
        for (var c = first; c <= last; c++) set.Add(c);
    }
}
