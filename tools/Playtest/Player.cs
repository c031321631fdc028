using Wuffle.Engine.Hosting;
using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.Track;
using Wuffle.Game.Tutorial;
using Wuffle.Game.UI;

namespace Wuffle.Playtest;

/// <summary>
/// A player with a plain strategy who touches the game only as a person would: presses, drags
/// and taps on the screen where the game draws its buttons, dogs and rabbit, and the back key.
/// It reads the screen's objects to decide, never sets the game's state.
/// </summary>
public sealed class Player
{
    /// <summary>A point on the right straight, inside the track's drop area.</summary>
    public static readonly Vector3 OnTrack = new(TrackGeometry.Radius, -1f, 0);

    private readonly GameSession session;
    private readonly Profile profile;
    private readonly Recorder recorder;
    private readonly List<Rabbit> rabbits = new();

    public Player(GameSession session, Profile profile, Recorder recorder)
    {
        this.session = session;
        this.profile = profile;
        this.recorder = recorder;
    }

    /// <summary>Moves made, by kind.</summary>
    public Dictionary<string, int> Moves { get; } = new();

    private void Count(string move) => Moves[move] = Moves.GetValueOrDefault(move) + 1;

    private double lastVideo = double.NegativeInfinity;

    private HeadlessHost Host => session.Host;

    /// <summary>
    /// Whether the player feels like a video now; saying yes starts the gap to the next. A bonus
    /// that is not a boost waits this much longer past the gap, so the boosts get their share.
    /// </summary>
    private bool WantsVideo(double patience = 0) => profile.Videos && session.PlayedSeconds - lastVideo >= profile.VideoGapSeconds + patience;

    /// <summary>Seconds past the gap a free or upgraded dog waits, leaving the boosts the first turn.</summary>
    private const double OtherOfferPatience = 300;

    /// <summary>Seconds past the gap after which the speed-up is taken even out of its turn.</summary>
    private const double SpeedUpPatience = 600;

    private void WatchedVideo() => lastVideo = session.PlayedSeconds;

    private int speedUps, fiveTimes;

    /// <summary>
    /// The speed-up button is always there and the five-times offer only when a rabbit brings it,
    /// so the two take turns: the speed-up is taken when the offer has had as many videos, or
    /// when no offer came long after the gap.
    /// </summary>
    private bool SpeedUpsTurn() => speedUps <= fiveTimes ? WantsVideo() : WantsVideo(SpeedUpPatience);

    private static PlaceSystem Board => PlaceSystem.Instance;
    private static UISystem UI => UISystem.Instance;
    private static DogeTable Table => TableStation.Load<DogeTable>();

    /// <summary>Plays until this much more time has been played.</summary>
    public void Play(double seconds)
    {
        // A new launch has a new scene, and a player back from a break is in the mood for a video again.
        rabbits.Clear();
        lastVideo = double.NegativeInfinity;
        var end = session.PlayedSeconds + seconds;
        while (session.PlayedSeconds < end)
        {
            recorder.BeforeMove();
            var move = Move();
            if (move != null) Count(move);
            recorder.NoteMove(move, WhyIdle);
            session.StepSeconds(move is null or "wait" ? 0.25 : profile.ThinkSeconds);
        }
    }

    /// <summary>One move; "wait" while a video plays or a dialog animates; null when there is nothing to do.</summary>
    private string? Move()
    {
        if (AdsSystem.Network is LocalVideoNetwork { ShowingCard: not null } || (AdsSystem.HasInstance && AdsSystem.Instance.IsLoading)) return "wait";
        if (Dialog() is { } d) return d;
        if (PlayerDataSystem.Instance.CurrStep < eToturialStep.Finish_One_Stage) return Tutorial();
        if (SwitchStage()) return "switch stage";
        if (Rabbit()) return "rabbit";
        if (OpenBox()) return "box";
        if (Fuse()) return "fuse";
        if (Track() is { } t) return t;
        if (SpeedUp()) return "speed-up video";
        if (Buy() is { } b) return b;
        if (SellForRoom()) return "sell";
        if (TapRunner()) return Recorder.TapRunner;
        return null;
    }

    // ---- Dialogs ----

    private string? Dialog()
    {
        if (UIStation.Canvas<PopupAdsFree5X>() is { IsOpen: true } five)
        {
            if (Shown(five.ButtonVideo) && WantsVideo()) { WatchedVideo(); fiveTimes++; TapUI(five.ButtonVideo!); return "5x video"; }
            if (Shown(five.ButtonClose)) { TapUI(five.ButtonClose!); return "close"; }
            return "wait";
        }
        if (UIStation.Canvas<TipsAdsUpgrade>() is { IsOpen: true } upgrade)
        {
            if (Shown(upgrade.ButtonAds) && WantsVideo(OtherOfferPatience)) { WatchedVideo(); TapUI(upgrade.ButtonAds!); return "upgrade video"; }
            if (upgrade.RectTransformButtonX is { } x && Shown(x.gameObject)) { TapUI(x.gameObject); return "close"; }
            return "wait";
        }
        if (UIStation.Canvas<TipsOffline>() is { IsOpen: true } offline && Shown(offline.ButtonDouble) && WantsVideo())
        {
            WatchedVideo();
            TapUI(offline.ButtonDouble!);
            return "offline double video";
        }
        if (!UI.HavePopupOrTipsShow()) return null;
        PressKey(Key.Escape);
        return "wait";
    }

    // ---- The guided first minutes: do what the finger shows ----

    private string? Tutorial()
    {
        var tutorial = GameSystem.Tutorial;
        switch (PlayerDataSystem.Instance.CurrStep)
        {
            case eToturialStep.s1_Buy_1stDog:
            case eToturialStep.s2_Buy_2ndDog:
                if (!tutorial.IsFingerShown) return null;
                TapUI(UI.ButtonBuy!);
                return "buy";
            case eToturialStep.s3_Fuse:
            case eToturialStep.s9_Fuse:
                if (tutorial.FindFusePair() is { } pair)
                {
                    DragSlot(pair.From.PlaceIndex, pair.To.PlaceIndex);
                    return "fuse";
                }
                if (tutorial.IsFingerShown && AtFinger(tutorial) is { IsBoxing: true } box) { TapSlot(box.PlaceIndex); return "box"; }
                return null;
            case eToturialStep.s4_DragDogToRace:
            case eToturialStep.s10_DragDogToRace:
                if (tutorial.IsFingerShown && AtFinger(tutorial) is { IsOnRace: false } dog)
                {
                    Drag(SlotScreen(dog.PlaceIndex), Screen(OnTrack));
                    return "to track";
                }
                return null;
            case eToturialStep.s6_RecallDog:
            case eToturialStep.s8_BoxClick:
                if (tutorial.IsFingerShown && AtFinger(tutorial) is { } target) { TapSlot(target.PlaceIndex); return "tap"; }
                return null;
            default:
                return null;
        }
    }

    /// <summary>The dog the finger points at: the nearest by its finger position.</summary>
    private static Doge? AtFinger(TutorialSystem tutorial)
    {
        var finger = tutorial.FingerPos;
        Doge? best = null;
        var bestD = float.MaxValue;
        foreach (var p in Board.DogePlaces)
        {
            if (p.Doge is not { } d) continue;
            var pos = d.IsOnRace ? d.FINGER_RECALL_POS : d.FINGER_NORMAL_POS;
            // A glide keeps the height of the dog it starts from and moves right from it.
            var dist = MathF.Abs(pos.Y - finger.Y) * 4 + MathF.Max(0, pos.X - finger.X) + MathF.Abs(pos.X - finger.X) * 0.01f;
            if (dist < bestD) { bestD = dist; best = d; }
        }
        return best;
    }

    // ---- The free game ----

    private bool Rabbit()
    {
        if (rabbits.Count == 0 || rabbits[0].IsDestroyed) { rabbits.Clear(); session.Engine.FindAll(rabbits); }
        if (rabbits.Count == 0 || !rabbits[0].IsEnable()) return false;
        var rabbit = rabbits[0];
        // Up to five paying taps, following it round the oval.
        for (var i = 0; i < 5 && rabbit.IsEnable() && !UI.HavePopupOrTipsShow(); i++)
        {
            Press(Screen((rabbit.TransformRabbit ?? rabbit.transform).position));
            Release();
        }
        return true;
    }

    private static IEnumerable<Doge> Dogs()
    {
        foreach (var p in Board.DogePlaces)
            if (p.Doge is { } d) yield return d;
    }

    private static bool Touchable(Doge d) => d.BoxCollider2DThis is not { enabled: false };

    private bool OpenBox()
    {
        foreach (var d in Dogs())
            if (d.IsBoxing && Touchable(d)) { TapSlot(d.PlaceIndex); return true; }
        return false;
    }

    private bool Fuse()
    {
        // The highest pair first: a new best dog opens the next dogs sooner.
        Doge? from = null, to = null;
        var bestLevel = -1;
        foreach (var a in Dogs())
        {
            if (!a.CanFuse || !Touchable(a) || Table.IsNoNext(a.ID)) continue;
            var level = Table.Level(a.ID);
            if (level <= bestLevel) continue;
            foreach (var b in Dogs())
                if (!ReferenceEquals(a, b) && b.CanFuse && b.ID == a.ID) { from = a; to = b; bestLevel = level; break; }
        }
        if (from == null || to == null) return false;
        DragSlot(from.PlaceIndex, to.PlaceIndex);
        return true;
    }

    private string? Track()
    {
        var track = FootPrintGroup.Instance;
        Doge? bestIdle = null, worstRunner = null;
        foreach (var d in Dogs())
        {
            if (d.IsPlayFuse || d.IsBoxing || !Touchable(d)) continue;
            if (d.IsOnRace)
            {
                if (worstRunner == null || Table.Level(d.ID) < Table.Level(worstRunner.ID)) worstRunner = d;
            }
            else if (bestIdle == null || Table.Level(d.ID) > Table.Level(bestIdle.ID)) bestIdle = d;
        }
        if (bestIdle == null) return null;
        // A runner whose twin waits on the board comes back to be fused.
        foreach (var d in Dogs())
            if (d.IsOnRace && !Table.IsNoNext(d.ID) && HasIdleTwin(d)) { TapSlot(d.PlaceIndex); return "recall"; }
        if (track.PlaceSet < track.PlaceHave)
        {
            Drag(SlotScreen(bestIdle.PlaceIndex), Screen(OnTrack));
            return "to track";
        }
        if (worstRunner != null && Table.Level(bestIdle.ID) > Table.Level(worstRunner.ID))
        {
            TapSlot(worstRunner.PlaceIndex);
            return "recall";
        }
        return null;
    }

    private static bool HasIdleTwin(Doge runner)
    {
        foreach (var d in Dogs())
            if (!ReferenceEquals(d, runner) && d.CanFuse && d.ID == runner.ID) return true;
        return false;
    }

    private readonly List<DogeRun> runners = new();

    /// <summary>A tap on a runner makes it run faster for a second; the best runner pays most for it.</summary>
    private bool TapRunner()
    {
        if (!profile.TapsRunners) return false;
        runners.Clear();
        session.Engine.FindAll(runners);
        DogeRun? best = null;
        foreach (var r in runners)
            if (!r.IsDestroyed && !r.IsClickSpeedUp && r.Now is not (DogeRunStateNow.Idle or DogeRunStateNow.MoveIn)
                && (best == null || Table.Profit(r.ID) > Table.Profit(best.ID)))
                best = r;
        if (best == null) return false;
        Tap(Screen(best.transform.position));
        // Runners bunch up on the oval; a tap there lands on the one drawn on top.
        if (!best.IsClickSpeedUp) Count("tap runner, another one hit");
        return true;
    }

    private bool SpeedUp()
    {
        if (GameSystem.Instance.IsSpeedUp || !Shown(UI.ButtonSpeedUp) || !session.Engine.Platform.IsNetworkReachable || !SpeedUpsTurn()) return false;
        WatchedVideo();
        speedUps++;
        TapUI(UI.ButtonSpeedUp!);
        return true;
    }

    /// <summary>A dog that costs this much more per profit than the best deal is still bought rather than waiting for the best one.</summary>
    private const double NearlyAsGood = 1.25;

    /// <summary>What a dog costs for each coin a lap of it pays: the lower, the better the deal.</summary>
    private static double PricePerProfit(long price, string id) => price / (double)Math.Max(1, Table.Profit(id));

    /// <summary>An empty lane is filled with the cheapest dog on sale when it costs no more than this much of the income.</summary>
    private const double LaneFillerSeconds = 10;

    private string? Buy()
    {
        if (Board.IsFull()) return null;
        var money = ValueSystem.Instance.Money;
        var buyId = UI.StageDoge1ID;
        var buyRatio = PricePerProfit(UI.BuyPrice, buyId);
        var canBuy = UI.IsButtonBuyInteractable && UI.BuyPrice <= money;
        ShopElement? cheaper = null, nearly = null, cheapest = null, free = null;
        if (Shown(UI.ButtonShop) && UIStation.Canvas<PopupShop>() is { } shop)
        {
            var best = buyRatio;
            var nearlyRatio = buyRatio * NearlyAsGood;
            foreach (var row in shop.ShopElements)
            {
                if (row.IsLocked) continue;
                // A free dog is worth a video only when it is no worse than what the buy button sells.
                if (row.IsFreeShown && Table.Level(row.ID) >= Table.Level(buyId)) free ??= row;
                if (row.NowCost > money) continue;
                if (cheapest == null || row.NowCost < cheapest.NowCost) cheapest = row;
                var ratio = PricePerProfit(row.NowCost, row.ID);
                if (ratio < best) { best = ratio; cheaper = row; }
                else if (ratio <= nearlyRatio) { nearlyRatio = ratio; nearly = row; }
            }
        }
        if (free != null && WantsVideo(OtherOfferPatience) && ShopTap(free, free.RectTransformButtonFree!.gameObject)) { WatchedVideo(); return "shop free video"; }
        if (cheaper != null && ShopTap(cheaper, cheaper.ButtonBuy!.gameObject)) return "shop buy";
        if (canBuy)
        {
            TapUI(UI.ButtonBuy!);
            return "buy";
        }
        // Money lying idle while the best deal is out of reach buys the next best, if it is nearly as good.
        if (nearly != null && ShopTap(nearly, nearly.ButtonBuy!.gameObject)) return "shop buy, nearly as good";
        // Every dog is running and a lane is still free: a cheap dog fills it, and a full track pays its bonus.
        var track = FootPrintGroup.Instance;
        if (cheapest != null && track.PlaceSet < track.PlaceHave && cheapest.NowCost <= ValueSystem.Instance.MoneyPerSec * LaneFillerSeconds
            && ShopTap(cheapest, cheapest.ButtonBuy!.gameObject))
            return "shop buy, lane filler";
        return null;
    }

    /// <summary>Opens the shop, scrolls the row into view with the wheel, taps the button, and closes the shop if still open.</summary>
    private bool ShopTap(ShopElement row, GameObject button)
    {
        var shop = UIStation.Canvas<PopupShop>()!;
        TapUI(UI.ButtonShop!);
        session.StepSeconds(0.3);
        if (!shop.IsOpen) return false;
        var view = shop.ScrollRectShop!.viewport ?? (RectTransform)shop.ScrollRectShop.transform;
        var area = ScreenRect(view);
        for (var i = 0; i < 40; i++)
        {
            var at = Host.UIToScreen(button.rectTransform!);
            if (at.Y < area.Top + 20) Scroll(area, 1);
            else if (at.Y > area.Bottom - 20) Scroll(area, -1);
            else break;
        }
        TapUI(button);
        session.StepSeconds(0.3);
        if (shop.IsOpen && !UIStation.Canvas<TipsAdsUpgrade>()!.IsOpen) PressKey(Key.Escape);
        return true;
    }

    private (float Top, float Bottom, Vector2 Centre) ScreenRect(RectTransform rt)
    {
        var centre = Host.UIToScreen(rt);
        var canvas = rt.GetComponentInParent<Canvas>()!;
        var r = rt.WorldRect();
        var top = canvas.CanvasToScreen(new Vector2(r.center.X, r.yMax));
        var bottom = canvas.CanvasToScreen(new Vector2(r.center.X, r.yMin));
        var h = session.Engine.Screen.height;
        return (h - top.Y, h - bottom.Y, centre);
    }

    private void Scroll((float Top, float Bottom, Vector2 Centre) area, float amount)
    {
        Host.Input.Position = area.Centre;
        Host.Input.Scroll = amount;
        session.Frame();
        Host.Input.Scroll = 0;
        session.Frame();
    }

    /// <summary>A full board with nothing to fuse blocks every buy; the lowest spare dog goes back for its base price.</summary>
    private bool SellForRoom()
    {
        if (!Board.IsFull() || UI.BuyPrice > ValueSystem.Instance.Money || UI.RectTransformRemoveDoge == null) return false;
        Doge? lowest = null;
        foreach (var d in Dogs())
            if (d.CanFuse && Touchable(d) && d.CanRemove && (lowest == null || Table.Level(d.ID) < Table.Level(lowest.ID))) lowest = d;
        if (lowest == null || Table.Level(lowest.ID) > Table.Level(UI.StageDoge1ID)) return false;
        Drag(SlotScreen(lowest.PlaceIndex), Host.UIToScreen(UI.RectTransformRemoveDoge));
        return true;
    }

    // ---- The other stage ----

    /// <summary>Least time played in a stage, over as many sittings as it takes, before the player goes over to the other one.</summary>
    public const double StaySeconds = 15 * 60;

    private double enteredStage = double.NegativeInfinity;

    /// <summary>
    /// Goes to the second stage as soon as it opens (the guide points at the button), and later
    /// to whichever stage is behind once this one runs by itself: every lane taken, its best dog
    /// ahead of the other stage's, and a while played here.
    /// </summary>
    private bool SwitchStage()
    {
        if (!Shown(UI.ButtonSwitchStage) || UI.HavePopupOrTipsShow()) return false;
        var data = PlayerDataSystem.Instance;
        var here = GameSystem.NowStage;
        var otherBest = Table.Level(data.GetMaxDogeID(here == 1 ? 2 : 1));
        var firstVisit = here == 1 && otherBest == 0;
        if (!firstVisit)
        {
            if (session.PlayedSeconds - enteredStage < StaySeconds || !FootPrintGroup.Instance.IsFull) return false;
            if (otherBest >= Table.Level(data.GetMaxDogeID())) return false;
        }
        recorder.LeavingStage();
        var before = GameSystem.Instance;
        TapUI(UI.ButtonSwitchStage!);
        // The curtain closes, the other scene loads and starts, and the curtain opens again.
        for (var i = 0; !(GameSystem.HasInstance && !ReferenceEquals(GameSystem.Instance, before) && GameSystem.Instance.IsStarted); i++)
        {
            if (i > 1200) throw new InvalidOperationException("The other stage never came up.");
            session.Frame();
        }
        session.StepSeconds(GameSystem.BIG_BLOCK_TIME + SwitchStageObject.SlideTime + 0.05);
        enteredStage = session.PlayedSeconds;
        rabbits.Clear();
        return true;
    }

    // ---- Why there is nothing to do ----

    /// <summary>What kept every move out of reach: the full board, or the money short of the next buy and by how much.</summary>
    private (string Kind, string Reason) WhyIdle()
    {
        if (PlayerDataSystem.Instance.CurrStep < eToturialStep.Finish_One_Stage) return ("tutorial", "waiting for the guide");
        var money = ValueSystem.Instance.Money;
        var perSec = Math.Max(1, ValueSystem.Instance.MoneyPerSec);
        var track = FootPrintGroup.Instance;
        int dogs = 0, slots = 0;
        foreach (var p in Board.DogePlaces)
        {
            slots++;
            if (p.Doge != null) dogs++;
        }
        var where = $"board {dogs}/{slots}, track {track.PlaceSet}/{track.PlaceHave}";
        var buy = $"buy button dog {Table.Level(UI.StageDoge1ID)} at {Money(UI.BuyPrice)}";
        if (Board.IsFull())
        {
            var sale = UI.BuyPrice > money ? $"short of it by {Money(UI.BuyPrice - money)} ({(UI.BuyPrice - money) / (double)perSec:0} s of income)" : "no dog low enough to sell for room";
            return ("board full, nothing to fuse", $"{where}; {buy}, {sale}");
        }
        var shortBy = UI.BuyPrice - money;
        var rejected = "";
        var bestRejected = double.MaxValue;
        if (UIStation.Canvas<PopupShop>() is { } shop && Shown(UI.ButtonShop))
        {
            var buyRatio = PricePerProfit(UI.BuyPrice, UI.StageDoge1ID);
            foreach (var row in shop.ShopElements)
                if (!row.IsLocked && row.NowCost <= money)
                {
                    var ratio = PricePerProfit(row.NowCost, row.ID) / buyRatio;
                    if (ratio >= bestRejected) continue;
                    bestRejected = ratio;
                    rejected = $"; shop dog {Table.Level(row.ID)} affordable at {ratio:0.0}× the buy button's price per profit";
                }
        }
        return ("short of the buy", $"{where}; {buy}, short by {Money(shortBy)} ({shortBy / (double)perSec:0} s of income){rejected}");
    }

    private static string Money(long m) => Wuffle.Game.Framework.UsefullMethod.MoneyString4Digit(m);

    // ---- Hands ----

    private static bool Shown(GameObject? go) => go != null && go.activeInHierarchy && go.rectTransform is { } rt && rt.anchoredPosition.X < 5000;

    private Vector2 Screen(Vector3 world) => Host.WorldToScreen(world);

    private Vector2 SlotScreen(int slot) => Screen(Board.TransformsDogePlaces[slot].position);

    private void Press(Vector2 at)
    {
        Host.Input.Position = at;
        Host.Input.Down = true;
        session.Frame();
    }

    private void Release()
    {
        Host.Input.Down = false;
        session.Frame();
    }

    private void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    private void TapSlot(int slot) => Tap(SlotScreen(slot));

    private void TapUI(GameObject go) => Tap(Host.UIToScreen(go.rectTransform!));

    private void PressKey(Key key)
    {
        Host.Input.PressKey(key);
        session.Frame();
    }

    /// <summary>Presses, moves just past the drag threshold, goes to the target and lets go there.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        var dir = to - from;
        Host.Input.Position = from + (dir.Length() > 0 ? Vector2.Normalize(dir) * 12f : new Vector2(12, 0));
        session.Frame();
        Host.Input.Position = to;
        session.Frame();
        Release();
    }

    private void DragSlot(int from, int to) => Drag(SlotScreen(from), SlotScreen(to));
}
