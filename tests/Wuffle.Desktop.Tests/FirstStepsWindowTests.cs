using System.Numerics;
using System.Text.Json;
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Xunit.Abstractions;

namespace Wuffle.Desktop.Tests;

/// <summary>
/// A new player's first minute in the real window with real X input: buy two dogs, fuse them,
/// close the celebration, send the new dog onto the track, then close the window with Alt+F4 and
/// read what the program saved. The points come from the game's own layout, measured on the
/// headless host at the same view size.
/// </summary>
[Collection(RealInputCollection.Name)]
public class FirstStepsWindowTests(ITestOutputHelper output)
{
    private const int ViewWidth = 540;
    private const int ViewHeight = 960;
    private const ulong Seed = 3;
    // A loaded machine draws slowly; each move gets its time, and a lost one is tried again.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan MoveWait = TimeSpan.FromSeconds(8);
    private const int Tries = 3;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(640, 960)] // bars left and right: the pointer must be mapped past them
    public void A_new_player_buys_fuses_and_races_with_the_mouse_then_closes_the_window(int windowWidth, int windowHeight)
    {
        ProgramRun.SkipWithoutDisplay();
        Skip.IfNot(XInput.Has("xdotool"), "xdotool is not installed: real input cannot be sent.");
        Skip.IfNot(XInput.Has("openbox"), "openbox is not installed: Alt+F4 needs a window manager.");

        var route = FirstStepsRoute.Measure(ViewWidth, ViewHeight, Seed);
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        var shot = Environment.GetEnvironmentVariable("WUFFLE_PLAY_SHOT") is { Length: > 0 } keep ? keep : Path.Combine(dir.Path, "play.png");
        using var wm = WindowManager.Ensure();
        using var game = LiveProgram.Start(new Dictionary<string, string?>(), "--data-dir", data, "--window", $"{windowWidth}x{windowHeight}", "--seed", Seed.ToString());
        try
        {
            Assert.True(game.WaitFor("First stage frame after", Patience), "The stage did not come up.\n" + game.Output);
            var window = XInput.FindWindow(game.Id, Patience) ?? throw new InvalidOperationException("No window.\n" + game.Output);
            XInput.Raise(window);
            var geometry = XInput.Geometry(window);
            output.WriteLine($"window {window} at {geometry}");
            var view = GameView.Fit(geometry.Width, geometry.Height);
            Assert.Equal((ViewWidth, ViewHeight), (view.Width, view.Height));
            // Game-view pixels to root-window pixels: the client's origin, the bars, the scale.
            Vector2 At(Vector2 p) => new(
                geometry.X + view.X + p.X * view.Width / route.ViewWidth,
                geometry.Y + view.Y + p.Y * view.Height / route.ViewHeight);

            // The stage swallows input under its opening blocker; nobody clicks sooner anyway.
            Thread.Sleep(TimeSpan.FromSeconds(GameSystem.BIG_BLOCK_TIME * 2));
            Play(game, "=> s2_Buy_2ndDog", () => XInput.Click(At(route.Buy)));
            Play(game, "=> s3_Fuse", () => XInput.Click(At(route.Buy)));
            Play(game, "=> s4_DragDogToRace", () => XInput.Drag(At(route.FuseFrom), At(route.FuseTo)));
            Play(game, "=> s5_WaitToGetMoney", () =>
            {
                // The celebration opens with an animation; its button answers once it is up.
                Thread.Sleep(1500);
                Snap(TipShot(shot));
                XInput.Click(At(route.NewDogYes));
                Thread.Sleep(800);
                XInput.Drag(At(route.FuseTo), At(route.Track));
            });
            Snap(shot);

            var code = Close(game, window);
            Assert.True(code == 0, $"exit {code?.ToString() ?? "none (still running)"}\n{game.Output}");
        }
        finally
        {
            output.WriteLine(game.Output);
        }

        Assert.Contains("Window closed by the user.", game.Output);
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var saved = SaveJson.Deserialize(prefs.RootElement.GetProperty("SaveDataString").GetString()!)!;
        Assert.True(saved.NoobStep >= eToturialStep.s5_WaitToGetMoney, $"the save's tutorial stands at {saved.NoobStep}");
        var slots = saved.StageDatas[0].DogePlaceStates;
        var runner = Assert.Single(slots, s => s.IsOnRace);
        // Two of the first breed fused into the second.
        Assert.Equal("Doge_02", runner.ID);
        Assert.DoesNotContain(slots, s => s.ID == "Doge_01");
    }

    /// <summary>Makes the move until the game logs the step it leads to; a move the window lost is made again.</summary>
    private void Play(LiveProgram game, string next, Action move)
    {
        for (var i = 1; i <= Tries; i++)
        {
            output.WriteLine($"{DateTime.Now:HH:mm:ss.fff} move for \"{next}\"");
            move();
            if (game.WaitFor(next, MoveWait)) return;
            output.WriteLine($"try {i} did not reach \"{next}\"");
        }
        Assert.Fail($"\"{next}\" not reached after {Tries} tries.\n{game.Output}");
    }

    /// <summary>Alt+F4 until the program ends (a press can land before the focus does); its exit code, null if it never ends.</summary>
    private int? Close(LiveProgram game, string window)
    {
        for (var i = 1; i <= Tries; i++)
        {
            var focus = XInput.AltF4(window);
            output.WriteLine($"{DateTime.Now:HH:mm:ss.fff} Alt+F4 with the focus on {focus}");
            if (game.WaitForExit(i == Tries ? Patience : MoveWait) is { } code) return code;
        }
        return null;
    }

    private static string TipShot(string shot) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(shot))!, Path.GetFileNameWithoutExtension(shot) + "-tip.png");

    private void Snap(string path)
    {
        if (!XInput.Has("import")) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var (code, text) = XInput.Run("import", "-window", "root", path);
        output.WriteLine(code == 0 ? $"screen grab: {path}" : $"no screen grab: {text}");
    }
}
