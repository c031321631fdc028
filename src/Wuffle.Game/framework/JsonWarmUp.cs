using Newtonsoft.Json;
using Wuffle.Engine.Hosting;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Framework;

/// <summary>
/// The JSON library's first use of a type builds its readers by reflection, which no ahead-of-
/// time compilation covers, and costs far more than the reading itself. A host that has a
/// spare moment (the window opening) runs it here first on a worker, for every table, the video
/// ids, the save tree and the reminder file's token tree, and throws the results away; the
/// start-up then reads the same files warm. (The video ids alone cost the stage's first frame
/// 15 ms cold; the reminder file's first read and write 4 ms.)
/// </summary>
public static class JsonWarmUp
{
    public static Task Start(ResourceStore resources) => Task.Run(() => Run(resources));

    private static void Run(ResourceStore resources)
    {
        try
        {
            Table<DogeData>(resources, nameof(DogeTable));
            Table<ExpData>(resources, nameof(ExpTable));
            Table<CloneData>(resources, nameof(CloneTable));
            Table<LocalizationData>(resources, nameof(LocalizationTable));
            Services.AdsConfig.Parse(resources.LoadText(Services.AdsConfig.ResourcePath));
            WarmSaveLoad();
            // The reminder file is read and written as a token tree when the stage is built.
            Newtonsoft.Json.Linq.JToken.Parse(new Newtonsoft.Json.Linq.JObject { ["a"] = new Newtonsoft.Json.Linq.JArray(new Newtonsoft.Json.Linq.JObject { ["b"] = 1 }) }.ToString(Formatting.Indented));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Only a warm-up: the real read meets the same problem and reports it.
        }
    }

    /// <summary>
    /// Writes, reads and mends a small save the way the load does. Besides the library's
    /// reflection, the mending's framework generics over the save's own value types (its slot
    /// lists, enums and dictionaries) have no ahead-of-time code and compile on first use.
    /// </summary>
    private static void WarmSaveLoad()
    {
        var tree = new PlayerData();
        var stage = new StageData { MaxDogeID = "x" };
        stage.DogePlaceStates.Add(new DogePlaceState { ID = "x", IsOnRace = true });
        while (stage.DogePlaceStates.Count < PlayerDataSystem.DogePlaceCount) stage.DogePlaceStates.Add(default);
        stage.DogeBuyStates["x"] = new DogeBuyState { Times = 1 };
        stage.DogeHave.Add("x");
        tree.StageDatas.Add(stage);
        var read = SaveJson.Deserialize(SaveJson.Serialize(tree));
        if (read != null) SaveRepair.Repair(read, new DateTime(2000, 1, 1), null, new Wuffle.Engine.Services.MemoryLog());
    }

    private static void Table<T>(ResourceStore resources, string name)
    {
        var text = resources.LoadText("Table/" + name);
        if (text != null) JsonConvert.DeserializeObject<Dictionary<string, T>>(text);
    }
}
