using System.Text.Json;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// Reads the dog catalogue and the English names, and gives every dog its breed and outfit:
/// the cast where it names the dog, otherwise a breed from a word of the dog's name or title,
/// otherwise the next unused breed, so no two dogs of a stage share a look by accident; the
/// outfit then follows the dog's rung on its stage's ladder.
/// </summary>
internal static class Catalogue
{
    private sealed record Row(string Name, string Title, int Stage, int Level, int Type);

    public static List<Dog> Load()
    {
        var rows = ReadRows();
        var dogs = new List<Dog>();
        foreach (var stage in rows.Select(r => r.Stage).Distinct().Order())
        {
            var chain = rows.Where(r => r.Stage == stage).OrderBy(r => r.Level).ToList();
            var count = chain.Max(r => r.Level);
            var used = new HashSet<string>(chain.Where(r => Cast.Roles.ContainsKey(r.Name)).Select(r => Cast.Roles[r.Name].Breed));
            var chosen = new Dictionary<Row, Breed?>();
            foreach (var r in chain)
            {
                if (Cast.Roles.TryGetValue(r.Name, out var role))
                {
                    chosen[r] = Breeds.Get(role.Breed);
                    continue;
                }
                var b = Named(r);
                if (b != null && used.Add(b.Key)) chosen[r] = b;
                else chosen[r] = b == null ? null : b with { Key = b.Key + "#" + r.Level };
            }
            var spare = new Queue<Breed>(Preferred(stage).Select(Breeds.Get).Concat(Breeds.All).DistinctBy(b => b.Key).Where(b => !used.Contains(b.Key)));
            foreach (var r in chain)
            {
                var b = chosen[r];
                if (b == null)
                {
                    b = spare.Count > 0 ? spare.Dequeue() : Breeds.All[r.Level % Breeds.All.Length];
                    used.Add(b.Key);
                }
                var outfit = Cast.Roles.TryGetValue(r.Name, out var role) ? role.Outfit : Outfit.ForTier(stage, r.Level, count, r.Name);
                dogs.Add(new Dog(r.Name, stage, r.Level, r.Type, b, outfit));
            }
        }
        return dogs;
    }

    /// <summary>Stage 2 is the seaside: water and harbour breeds come first for dogs whose name says nothing.</summary>
    private static string[] Preferred(int stage) => stage == 2
        ? new[] { "labrador", "toller", "waterdog", "newfoundland", "spitz", "setter", "weimaraner", "sheltie", "cocker", "chocolab", "vizsla", "samoyed", "blacklab", "bichon", "pitbull", "mutt" }
        : new[] { "shiba", "corgi", "beagle", "pug", "dachshund", "poodle", "husky", "dalmatian", "golden", "chihuahua", "pomeranian", "frenchie", "shepherd", "collie", "schnauzer", "boxer", "yorkie" };

    private static Breed? Named(Row r)
    {
        var text = " " + Spaced(r.Name) + " " + r.Title.ToLowerInvariant() + " ";
        foreach (var (word, breed) in Breeds.Words)
            if (text.Contains(" " + word))
                return Breeds.Get(breed);
        return null;
    }

    /// <summary>"SuperCorgi_02" → "super corgi 02", so words inside names are found.</summary>
    private static string Spaced(string name)
    {
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            var ch = name[i];
            if (ch is '_' or '-') { sb.Append(' '); continue; }
            if (i > 0 && char.IsUpper(ch) && char.IsLower(name[i - 1])) sb.Append(' ');
            sb.Append(char.ToLowerInvariant(ch));
        }
        return sb.ToString();
    }

    private static List<Row> ReadRows()
    {
        var path = ArtPaths.Table("DogeTable");
        if (!File.Exists(path)) return new List<Row>();
        var titles = new Dictionary<string, string>(StringComparer.Ordinal);
        var loc = ArtPaths.Table("LocalizationTable");
        if (File.Exists(loc))
        {
            using var ld = JsonDocument.Parse(File.ReadAllText(loc));
            foreach (var e in ld.RootElement.EnumerateObject())
                if (e.Value.ValueKind == JsonValueKind.Object && e.Value.TryGetProperty("EN", out var en) && en.ValueKind == JsonValueKind.String)
                    titles[e.Name] = en.GetString() ?? "";
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var rows = new List<Row>();
        foreach (var e in doc.RootElement.EnumerateObject())
        {
            var v = e.Value;
            var name = v.GetProperty("Name").GetString() ?? e.Name;
            var key = v.TryGetProperty("LocalName", out var ln) ? ln.GetString() ?? "" : "";
            rows.Add(new Row(name, titles.GetValueOrDefault(key, ""), v.GetProperty("Stage").GetInt32(), v.GetProperty("Level").GetInt32(), v.TryGetProperty("Type", out var t) ? t.GetInt32() : 1));
        }
        return rows;
    }
}
