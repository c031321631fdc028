using Wuffle.Engine;
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;

// Usage: Wuffle.SaveChild <data folder> device|dev|play
// Loads the save from the folder, prints "loaded N" (N = stage 1's money, the save counter),
// then saves forever with the counter one higher each time, printing "saved N" after each
// Save() has returned ("play": after each save of play, handed to the background writer as a
// fuse's is, has been written by it). The crash test kills it at random moments and checks
// that every load afterwards finds a counter no lower than the last one printed.
if (args.Length != 2 || args[1] is not ("device" or "dev" or "play"))
{
    Console.Error.WriteLine("usage: Wuffle.SaveChild <data folder> device|dev|play");
    return 2;
}
var folder = args[0];
var dev = args[1] == "dev";
var play = args[1] == "play";
var log = new MemoryLog();
var clock = new SystemWallClock();
using var prefs = new FilePreferenceStore(folder, log, clock);
using var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Prefs = prefs, Clock = clock });
var engine = host.Engine;

GameApp.Attach(engine, new GameOptions { Dev = dev });
engine.Scenes.Register(1, "Stage1", _ => { });
engine.Scenes.LoadScene(1);
engine.EndFrame();

var player = PlayerDataSystem.Instance;
player.Load();
var tree = player.PlayerData!;
while (tree.StageDatas.Count < 2) tree.StageDatas.Add(new StageData());
foreach (var stage in tree.StageDatas)
{
    while (stage.DogePlaceStates.Count < 15) stage.DogePlaceStates.Add(default);
    // The best dog stays on the board, so every save refreshes the backup too.
    stage.MaxDogeID = "Doge_03";
    for (var i = 0; i < 15; i++)
        stage.DogePlaceStates[i] = new DogePlaceState { ID = i % 3 == 0 ? "Doge_03" : "Doge_01", IsOnRace = i % 2 == 0, NowPos = new SerializableVector3(new System.Numerics.Vector3(i * 0.37f, -i * 1.1f, 0f)) };
}
var counter = tree.StageDatas[0].Money;
Console.WriteLine($"loaded {counter}");
while (true)
{
    counter++;
    tree.StageDatas[0].Money = counter;
    tree.StageDatas[1].Exp = counter;
    if (play)
    {
        // As a fuse does: the frame goes on while the writer writes.
        player.SaveInBackground();
        for (prefs.Tick(); !prefs.IsWritten; prefs.Tick()) Thread.Sleep(1);
    }
    else player.Save();
    Console.WriteLine($"saved {counter}");
}
