using System.Numerics;
using Wuffle.Engine.Hosting;
using Wuffle.Game;
using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Track;
using Wuffle.Game.UI;

namespace Wuffle.Desktop.Tests;

/// <summary>
/// Where a new player's first moves land, in game-view pixels (top-left origin): measured by
/// playing those moves on the headless host at the window's view size, so the points come from
/// the game's own layout and are known to work before a real window is asked to take them.
/// </summary>
internal sealed record FirstStepsRoute(int ViewWidth, int ViewHeight, Vector2 Buy, Vector2 FuseFrom, Vector2 FuseTo, Vector2 NewDogYes, Vector2 Track)
{
    public static FirstStepsRoute Measure(int viewWidth, int viewHeight, ulong seed)
    {
        GameProcess.ResetForNewProcess();
        using var host = new HeadlessHost(new HeadlessOptions { Width = viewWidth, Height = viewHeight, Seed = seed });
        try
        {
            GameBootstrap.Install(host.Engine, new GameOptions());
            for (var i = 0; i < 600 && host.Engine.Scenes.ActiveScene?.buildIndex != SceneIndex.Stage1; i++) host.StepFrame();
            Assert.Equal(SceneIndex.Stage1, host.Engine.Scenes.ActiveScene?.buildIndex);
            host.StepSeconds(GameSystem.BIG_BLOCK_TIME + 0.5f);
            var data = PlayerDataSystem.Instance;
            Assert.Equal(eToturialStep.s1_Buy_1stDog, data.CurrStep);

            var buy = host.UIToScreen(UISystem.Instance.ButtonBuy!.rectTransform!);
            host.Tap(buy);
            host.StepSeconds(0.5f);
            host.Tap(buy);
            host.StepSeconds(0.5f);
            Assert.Equal(eToturialStep.s3_Fuse, data.CurrStep);

            // The tutorial fills the board from its first slot.
            var board = PlaceSystem.Instance;
            var from = host.WorldToScreen(board.TransformsDogePlaces[0].position);
            var to = host.WorldToScreen(board.TransformsDogePlaces[1].position);
            host.Drag(from, to);
            Assert.Equal(eToturialStep.s4_DragDogToRace, data.CurrStep);

            // The new-dog celebration covers the board until its button is pressed.
            host.StepSeconds(2f);
            var tip = UIStation.Canvas<TipsNewDoge>() ?? throw new InvalidOperationException("No new-dog tip.");
            Assert.True(UISystem.Instance.HavePopupOrTipsShow(), "the new-dog tip is not open");
            var yes = host.UIToScreen(tip.ButtonYes!.rectTransform!);
            host.Tap(yes);
            host.StepSeconds(1f);
            Assert.False(UISystem.Instance.HavePopupOrTipsShow(), "the new-dog tip did not close");

            // The right straight, below the finish line.
            var track = host.WorldToScreen(new Vector3(TrackGeometry.Radius, -1f, 0));
            host.Drag(to, track);
            Assert.Equal(eToturialStep.s5_WaitToGetMoney, data.CurrStep);
            return new FirstStepsRoute(viewWidth, viewHeight, buy, from, to, yes, track);
        }
        finally
        {
            GameProcess.ResetForNewProcess();
        }
    }
}
