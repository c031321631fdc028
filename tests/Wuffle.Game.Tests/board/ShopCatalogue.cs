using Wuffle.Game.Tables;

namespace Wuffle.Game.Tests.Board;

/// <summary>
/// A stage-1 chain of 20 dogs shaped like the shipped one: S01–S03 sold freely, S04–S18 unlocked
/// by the dog three levels up, S19 and S20 not sold; each dog free at the best dog five up (S01
/// only by the level-6 rule) and discounted at three up. Names are shipped art, except S20's,
/// which has no pictures. Stage 2 is a plain chain of 12.
/// </summary>
internal static class ShopCatalogue
{
    private static readonly string[] Names =
    [
        "Chihuahua", "Pomeranian", "Dachshund", "Pug", "Corgi", "Beagle", "ShibaInu", "Poodle", "BorderCollie", "Dalmatian",
        "Husky", "GoldenRetriever", "SaintBernard", "Firefighter", "Detective", "Chef", "Cowboy", "Pilot", "Samurai", "NoSuchDog",
    ];

    public static string S(int level) => "S" + level.ToString("00");

    public static DogeTable Doges()
    {
        var rows = new List<string>();
        for (var level = 1; level <= 20; level++)
        {
            var unlock = level <= 3 ? "None" : level >= 19 ? "Nope" : S(Math.Min(level + 3, 20));
            var free = level == 1 || level + 5 > 20 ? "None" : S(level + 5);
            var off = level + 3 > 20 ? "None" : S(level + 3);
            var next = level == 20 ? "None" : S(level + 1);
            var cost = level == 1 ? 100L : (long)Math.Pow(10, Math.Min(level + 1, 18));
            rows.Add(Row(S(level), Names[level - 1], 1, level, next, unlock, free, off, cost, (level - 1) % 15));
        }
        for (var level = 1; level <= 12; level++)
            rows.Add(Row("B" + level.ToString("00"), "Admiral", 2, level, level == 12 ? "None" : "B" + (level + 1).ToString("00"), "None", "None", "None", 1000, 5));
        return new DogeTable("{" + string.Join(",", rows) + "}");
    }

    private static string Row(string id, string name, int stage, int level, string next, string unlock, string free, string off, long cost, int background) =>
        $"\"{id}\":{{\"Name\":\"{name}\",\"LocalName\":\"Name_{name}\",\"Stage\":{stage},\"Level\":{level},\"Type\":0,\"Next\":\"{next}\"," +
        $"\"ShopUnlock\":\"{unlock}\",\"ShopFree\":\"{free}\",\"Shop10Per\":\"{off}\",\"Speed\":3.0,\"Exp\":{level * 10},\"Profit\":{level * 100}," +
        $"\"BaseCost\":{cost},\"ShareBackground\":\"P{background / 5 + 1}_{background % 5 + 1}\"}}";
}
