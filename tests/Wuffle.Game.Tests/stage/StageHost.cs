using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tables;
using Wuffle.Game.Tests.Save;
using Wuffle.Game.Track;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.Stage;

/// <summary>
/// Stage 1 played on the headless host with the small test catalogue (A01…A14 at profit
/// 100 × level, speed 3) and a save whose tutorial is finished. The stage's record can be
/// arranged before the stage comes up.
/// </summary>
internal sealed class StageHost : IDisposable
{
    public StageHost(Action<StageData>? arrange = null, string? saveText = null, bool waitForBlocker = true, int stageIndex = SceneIndex.Stage1,
        Action<GameEngine>? services = null, Wuffle.Game.Framework.GameOptions? options = null, bool newGame = false, DogeTable? catalogue = null,
        Wuffle.Engine.Hosting.HeadlessOptions? host = null, bool started = true, string? systemLanguage = null)
    {
        Game = new GameTestHost(host, game: options);
        if (systemLanguage != null) Game.Host.Platform.SystemLanguage = systemLanguage;
        services?.Invoke(Game.Engine);
        // A new game plays the shipped catalogue from an empty data folder (or from the given save).
        if (!newGame) TableStation.Put(catalogue ?? TestCatalogue.Doges());
        if (saveText != null) Engine.Prefs.SetString("SaveDataString", saveText);
        Engine.Prefs.SetInt("GoToStage", stageIndex);
        while (PlayerDataSystem.Instance.PlayerData == null) Game.StepFrame();
        var tree = PlayerDataSystem.Instance.PlayerData!;
        if (saveText == null && !newGame)
        {
            tree.NoobStep = eToturialStep.Finish_All;
            while (tree.StageDatas.Count < stageIndex - 1) tree.StageDatas.Add(new StageData());
            var stage = new StageData();
            for (var i = 0; i < PlayerDataSystem.DogePlaceCount; i++) stage.DogePlaceStates.Add(default);
            arrange?.Invoke(stage);
            tree.StageDatas.Add(stage);
        }
        StageIndex = stageIndex;
        Game.StepUntilScene(stageIndex);
        // Not started: the scene as built, before any of its components has run its start.
        if (!started) return;
        Game.StepFrame();
        if (waitForBlocker) Game.StepSeconds(GameSystem.BIG_BLOCK_TIME + 0.05f);
    }

    public GameTestHost Game { get; }
    public int StageIndex { get; }
    public GameEngine Engine => Game.Engine;
    public Wuffle.Engine.Hosting.HeadlessHost Host => Game.Host;

    public PlaceSystem Board => PlaceSystem.Instance;
    public FootPrintGroup Track => FootPrintGroup.Instance;
    public ValueSystem Value => ValueSystem.Instance;
    public UISystem UI => UISystem.Instance;
    public PlayerDataSystem Data => PlayerDataSystem.Instance;

    public Doge? Dog(int slot) => Board.DogeAt(slot);

    public string? IdAt(int slot) => Dog(slot)?.ID;

    /// <summary>The dog id in every slot, null where a slot is empty, for comparing whole boards.</summary>
    public string?[] BoardIds() => Board.DogePlaces.Select(p => p.Doge?.ID).ToArray();

    /// <summary>The slot record as the stored save text holds it (what a restart would read).</summary>
    public DogePlaceState Stored(int slot) =>
        SaveJson.Deserialize(Engine.Prefs.GetString("SaveDataString", ""))!.StageDatas[StageIndex - 1].DogePlaceStates[slot];

    public string? SaveText => Engine.Prefs.GetString("SaveDataString", "");

    public Vector2 Screen(Vector3 world) => Host.WorldToScreen(world);

    public Vector2 SlotScreen(int slot) => Screen(Board.TransformsDogePlaces[slot].position);

    public void Press(Vector2 at)
    {
        Host.Input.Position = at;
        Host.Input.Down = true;
        Game.StepFrame();
    }

    public void Release()
    {
        Host.Input.Down = false;
        Game.StepFrame();
    }

    /// <summary>Presses, moves just past the drag threshold, goes to the target and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        var dir = to - from;
        var nudge = dir.Length() > 0 ? Vector2.Normalize(dir) * 12f : new Vector2(12, 0);
        Host.Input.Position = from + nudge;
        Game.StepFrame();
        Host.Input.Position = to;
        Game.StepFrame();
        Release();
    }

    public void DragSlot(int from, int to) => Drag(SlotScreen(from), SlotScreen(to));

    public void Tap(Vector2 at) => Host.Tap(at);

    public void TapUI(GameObject go) => Host.Tap(Host.UIToScreen(go.rectTransform!));

    public void Step(float seconds) => Game.StepSeconds(seconds);

    public void PressKey(Key key)
    {
        Host.Input.PressKey(key);
        Game.StepFrame();
    }

    public void Dispose() => Game.Dispose();

    public static DogePlaceState Dog(string id, bool boxed = false) => new() { ID = id, IsBoxing = boxed };

    /// <summary>A runner on the right straight below the finish line, heading up.</summary>
    public static DogePlaceState Runner(string id, float y = -1f) => new()
    {
        ID = id,
        IsOnRace = true,
        NowPos = new SerializableVector3(new Vector3(TrackGeometry.Radius, y, 0)),
        DogeRunStateNow = DogeRunStateNow.LineUp,
    };
}
