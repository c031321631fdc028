using System.Numerics;
using Wuffle.Engine;
using Wuffle.Engine.Hosting;
using Wuffle.Game;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Track;

namespace Wuffle.Bench;

/// <summary>
/// Stage 1 of the real game on a headless host, played late: level 12 (fifteen slots, ten
/// lanes), a full board of fifteen dogs of which ten run, spread round the oval so that a lap
/// is paid every fraction of a second and money labels are always rising.
/// </summary>
public sealed class StageFrameScene : IDisposable
{
    public const int Dogs = 15;
    public const int Runners = 10;
    public const int Level = 12;

    public StageFrameScene()
    {
        GameProcess.ResetForNewProcess();
        Host = new HeadlessHost(new HeadlessOptions { Step = 1f / 60f });
        GameBootstrap.Install(Host.Engine, new GameOptions());
        Host.Engine.Prefs.SetInt("GoToStage", SceneIndex.Stage1);
        for (var i = 0; PlayerDataSystem.Instance.PlayerData == null; i++)
        {
            if (i > 600) throw new InvalidOperationException("The save never loaded.");
            Host.StepFrame();
        }
        var tree = PlayerDataSystem.Instance.PlayerData!;
        tree.NoobStep = eToturialStep.Finish_All;
        tree.StageDatas.Clear();
        tree.StageDatas.Add(Stage());
        for (var i = 0; Host.Engine.Scenes.ActiveScene?.buildIndex != SceneIndex.Stage1; i++)
        {
            if (i > 600) throw new InvalidOperationException("Stage 1 never came up.");
            Host.StepFrame();
        }
        // Past the blocker, the walk-ons and the first laps, so every runner is on the oval.
        Host.StepSeconds(3f);
    }

    public HeadlessHost Host { get; }

    /// <summary>Moves the wall clock on by one frame, so the boosts' timers count down as in play.</summary>
    public void TickWallClock()
    {
        if (Host.Clock is Wuffle.Engine.Services.ManualWallClock m) m.Advance(TimeSpan.FromSeconds(Host.Step));
    }

    /// <summary>Both boosts on for the hour and the lure rabbit out; frames later show their presentation running.</summary>
    public Rabbit Boost()
    {
        var data = PlayerDataSystem.Instance;
        var now = Wuffle.Game.Services.SafeClock.Current.Now;
        data.SetSpeedUpEndTime(now.AddHours(1));
        data.Set5XEndTime(now.AddHours(1));
        var rabbits = new List<Rabbit>();
        Engine.FindAll(rabbits);
        var rabbit = rabbits[0];
        rabbit.ActiveRabbit();
        Host.StepSeconds(1f);
        return rabbit;
    }

    public GameEngine Engine => Host.Engine;

    public int RunnersOnTrack => FootPrintGroup.Instance.PlaceSet;

    public int SaveCount => GameSystem.Instance.SaveCount;

    /// <summary>Laps paid by every runner so far.</summary>
    public int Laps
    {
        get
        {
            var laps = 0;
            foreach (var o in GameSystem.Instance.Observers)
                if (o is DogeRun run) laps += run.Laps;
            return laps;
        }
    }

    /// <summary>Money labels showing now (the hidden ones kept for later are not counted).</summary>
    public int MoneyLabels
    {
        get
        {
            var group = Game.UI.UISystem.Instance.RectTransformGetMoneyUIGroup;
            var shown = 0;
            for (var i = 0; i < (group?.childCount ?? 0); i++)
                if (group!.GetChild(i).gameObject.activeSelf) shown++;
            return shown;
        }
    }

    private static StageData Stage()
    {
        var stage = new StageData { Level = Level, Money = 1_000_000, MaxDogeID = "Doge_12" };
        for (var i = 0; i < Dogs; i++)
        {
            var id = $"Doge_{i % 12 + 1:00}";
            var slot = new DogePlaceState { ID = id };
            if (i < Runners)
            {
                // Half up the right straight, half down the left one, evenly spaced.
                var up = i % 2 == 0;
                var y = -2.6f + (i / 2) * 1.15f;
                slot.IsOnRace = true;
                slot.NowPos = new SerializableVector3(new Vector3(up ? TrackGeometry.Radius : -TrackGeometry.Radius, up ? y : -y + 0.5f, 0));
                slot.NowAngle = up
                    ? new NowAngle(Quaternion.Identity, Vector3.Zero)
                    : new NowAngle(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), new Vector3(0, 0, 180));
                slot.DogeRunStateNow = up ? DogeRunStateNow.LineUp : DogeRunStateNow.LineDown;
            }
            stage.DogePlaceStates.Add(slot);
            stage.DogeHave.Add(id);
        }
        return stage;
    }

    /// <summary>Game logic of one frame: update (input, physics, update, tweens, late update) and end of frame.</summary>
    public void Step()
    {
        var e = Host.Engine;
        e.Update(Host.Step);
        e.EndFrame();
    }

    /// <summary>One whole frame, drawn through the counting renderer.</summary>
    public void StepDrawn()
    {
        var e = Host.Engine;
        e.Update(Host.Step);
        e.Render(Host.Renderer);
        e.EndFrame();
    }

    private Vector2[]? _sweep;
    private int _sweepAt;

    /// <summary>
    /// One drawn frame with the mouse resting on a new spot each frame (the buttons, a dog, the
    /// track, empty grass), so the hover tracking and the button highlight run as on the desktop.
    /// </summary>
    public void StepDrawnHovering()
    {
        _sweep ??= SweepPoints();
        Host.Input.Down = false;
        Host.Input.Position = _sweep[_sweepAt++ % _sweep.Length];
        StepDrawn();
    }

    private Vector2[] SweepPoints()
    {
        var ui = Game.UI.UISystem.Instance;
        var points = new List<Vector2>();
        foreach (var go in new[] { ui.ButtonBuy, ui.ButtonShop, ui.ButtonAlbum, ui.ButtonOption, ui.ButtonSpeedUp })
            if (go?.rectTransform is { } rt) points.Add(Host.UIToScreen(rt));
        points.Add(Host.WorldToScreen(Wuffle.Game.Board.PlaceSystem.Instance.TransformsDogePlaces[0].position));
        points.Add(Host.WorldToScreen(new Vector3(4.6f, 0, 0)));
        points.Add(Host.WorldToScreen(new Vector3(0, 0.5f, 0)));
        return points.ToArray();
    }

    public void Dispose() => Host.Dispose();
}
