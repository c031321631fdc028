using System.Diagnostics;
using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Playtest;

/// <summary>
/// Watches the running game without touching it: milestones as they are first reached, a sample
/// of money, level and best dog every half minute, the longest stretches without an affordable
/// buy and with nothing to do, and where each coin of income came from.
/// </summary>
public sealed class Recorder
{
    public const double SampleSeconds = 30;
    private const int CheckEveryFrames = 15;

    /// <summary>
    /// Earned: all money paid to the player so far, whatever was spent. Laps and Income: what the
    /// laps paid so far, and all income with the boxes for time away, for the share of laps.
    /// </summary>
    public sealed record Sample(double Played, double Calendar, int Stage, long Money, long Earned, int Level, int BestLevel, int BestLevel2, double Laps, double Income);

    /// <summary>InStage1, InStage2: seconds played in each stage by then, the clock each stage's own pace is read on.</summary>
    public sealed record Milestone(string Name, double Played, double Calendar, double InStage1, double InStage2);

    /// <summary>Seconds played in stage 1 and in stage 2 (index 1 and 2).</summary>
    private readonly double[] inStage = new double[3];

    public double InStage(int stage) => inStage[stage];

    /// <summary>A stretch with no move but taps on runners: why the player had nothing to do when it began, and the move that ended it.</summary>
    public sealed record IdleStretch(double Start, double Length, string Kind, string Reason, string EndedBy, int Taps);

    private readonly GameSession session;
    private readonly DateTime start;
    private readonly Dictionary<string, Milestone> reached = new();
    private readonly List<Milestone> order = new();
    private int framesToCheck;
    private double nextSample;
    private ValueSystem? listening;
    private readonly List<ValueSystem> found = new();
    private long lastMoney;

    public Recorder(GameSession session)
    {
        this.session = session;
        start = session.Now;
        session.AfterFrame += OnFrame;
    }

    public List<Sample> Samples { get; } = new();
    public IReadOnlyList<Milestone> Milestones => order;
    public Dictionary<string, long> Income { get; } = new() { ["laps"] = 0, ["rabbit"] = 0, ["rewards"] = 0, ["offline"] = 0, [OfflineBoxes] = 0, ["sales"] = 0, ["other"] = 0 };

    /// <summary>Boxes that came for time away, at what their dogs would have cost to buy then.</summary>
    public const string OfflineBoxes = "offline boxes";

    /// <summary>All income so far, from every source, the boxes for time away included.</summary>
    public double TotalIncome
    {
        get
        {
            double total = 0;
            foreach (var v in Income.Values) total += v;
            return total;
        }
    }

    /// <summary>The share of income counted as offline: the money and the boxes for time away.</summary>
    public double OfflineShare => TotalIncome is > 0 and var total ? (Income["offline"] + Income[OfflineBoxes]) / total : 0;

    /// <summary>Dogs still in their boxes when the player last left each stage.</summary>
    private readonly Dictionary<int, List<string>> boxesLeft = new();
    private GameSystem? game;

    public long Earned { get; private set; }

    public double LongestWaitForBuy { get; private set; }
    public double LongestWaitForBuyAt { get; private set; }
    public double LongestIdle { get; private set; }
    public double LongestIdleAt { get; private set; }
    private double? waitingSince;
    private double? idleSince;
    private (string Kind, string Reason) idleReason;

    /// <summary>Every stretch without a move but taps on runners, in order; a stretch cut by the end of a sitting ends "sitting over".</summary>
    public List<IdleStretch> IdleStretches { get; } = new();

    /// <summary>Played time from the end of the tutorial, the time over which idle shares are taken.</summary>
    public double FreePlaySeconds { get; private set; }
    private double? freeSince;

    public double Calendar => (session.Now - start).TotalSeconds;

    /// <summary>The milestone of a new best dog in stage 2, before its level.</summary>
    public const string Stage2Best = "stage 2 best dog level ";

    public Milestone? Get(string name) => reached.GetValueOrDefault(name);

    public void Reach(string name)
    {
        if (reached.ContainsKey(name)) return;
        var m = new Milestone(name, session.PlayedSeconds, Calendar, inStage[1], inStage[2]);
        reached[name] = m;
        order.Add(m);
    }

    /// <summary>
    /// The player is about to move. The check every few frames can miss money that reaches a price
    /// and is spent at once; a buy made now was affordable now, so the wait ends here.
    /// </summary>
    public void BeforeMove()
    {
        if (waitingSince != null && GameSystem.HasInstance && GameSystem.Instance.IsStarted && Affordable()) waitingSince = null;
    }

    /// <summary>What a player does while waiting: it fills the time but opens nothing new.</summary>
    public const string TapRunner = "tap runner";

    /// <summary>Longest stretch in which the only moves were taps on runners.</summary>
    public double LongestWaiting { get; private set; }
    public double LongestWaitingAt { get; private set; }
    private int taps;

    /// <summary>
    /// The player made <paramref name="move"/> at this moment, or found nothing to do (null); the
    /// reason is asked for only as a stretch begins, since the board stays as it is while nobody moves.
    /// Taps on runners end a stretch with nothing to do but not a stretch of waiting.
    /// </summary>
    public void NoteMove(string? move, Func<(string Kind, string Reason)> why)
    {
        var now = session.PlayedSeconds;
        if (move != null && move != TapRunner) { EndWaiting(now, move); return; }
        if (waitingFrom == null)
        {
            waitingFrom = now;
            taps = 0;
            idleReason = why();
        }
        if (move == TapRunner) { taps++; idleSince = null; }
        else
        {
            idleSince ??= now;
            if (now - idleSince.Value > LongestIdle) { LongestIdle = now - idleSince.Value; LongestIdleAt = idleSince.Value; }
        }
        if (now - waitingFrom.Value > LongestWaiting) { LongestWaiting = now - waitingFrom.Value; LongestWaitingAt = waitingFrom.Value; }
    }

    private double? waitingFrom;

    private void EndWaiting(double now, string endedBy)
    {
        if (idleSince is { } i && now - i > LongestIdle) { LongestIdle = now - i; LongestIdleAt = i; }
        idleSince = null;
        if (waitingFrom is not { } since) return;
        waitingFrom = null;
        var length = now - since;
        if (length > LongestWaiting) { LongestWaiting = length; LongestWaitingAt = since; }
        IdleStretches.Add(new IdleStretch(since, length, idleReason.Kind, idleReason.Reason, endedBy, taps));
    }

    /// <summary>The player leaves the stage (a switch or the end of a sitting): the boxes still closed are noted.</summary>
    public void LeavingStage()
    {
        if (!GameSystem.HasInstance || !PlaceSystem.HasInstance) return;
        var left = new List<string>();
        foreach (var p in PlaceSystem.Instance.DogePlaces)
            if (p.Doge is { IsBoxing: true } d) left.Add(d.ID);
        boxesLeft[GameSystem.NowStage] = left;
    }

    /// <summary>A stage has just started: boxes beyond those left closed came for the time away.</summary>
    private void Entered()
    {
        var stage = GameSystem.NowStage;
        if (stage == 2) Reach("entered stage 2");
        var data = PlayerDataSystem.Instance;
        double value = 0;
        foreach (var p in PlaceSystem.Instance.DogePlaces)
            if (p.Doge is { IsBoxing: true } d) value += PlayerDataSystem.CostToMoney(data.GetNewCost(d.ID));
        if (boxesLeft.TryGetValue(stage, out var left))
            foreach (var id in left) value -= PlayerDataSystem.CostToMoney(data.GetNewCost(id));
        if (value > 0) Income[OfflineBoxes] += (long)value;
    }

    /// <summary>A sitting ends: open stretches stop counting while the game is closed.</summary>
    public void EndStint()
    {
        LeavingStage();
        var now = session.PlayedSeconds;
        EndWaiting(now, "sitting over");
        if (freeSince is { } f) FreePlaySeconds += now - f;
        freeSince = null;
        waitingSince = null;
        listening = null;
        Take();
    }

    private void OnFrame()
    {
        // The stage's money is loaded and offline earnings are paid in its first frames, so
        // the listener goes on as soon as the stage exists, before it starts.
        if (listening == null || listening.IsDestroyed)
        {
            found.Clear();
            session.Engine.FindAll(found);
            if (found.Count > 0)
            {
                listening = found[0];
                lastMoney = listening.Money;
                listening.AddEventMoneyOnChange(OnMoney);
            }
        }
        var stage = GameSystem.NowStage;
        if (stage is 1 or 2) inStage[stage] += GameSession.Step;
        if (--framesToCheck > 0) return;
        framesToCheck = CheckEveryFrames;
        if (!GameSystem.HasInstance || !GameSystem.Instance.IsStarted) return;
        if (!ReferenceEquals(game, GameSystem.Instance))
        {
            game = GameSystem.Instance;
            Entered();
        }
        Check();
    }

    private void Check()
    {
        var data = PlayerDataSystem.Instance;
        var table = TableStation.Load<DogeTable>();
        var step = data.CurrStep;
        if (step > eToturialStep.s3_Fuse) Reach("first fuse");
        if (step >= eToturialStep.Finish_One_Stage) Reach("tutorial done");
        var value = ValueSystem.Instance;
        foreach (var l in new[] { 5, 10, 13 })
            if (value.Level >= l) Reach($"player level {l}");
        var best = table.Level(data.GetStage1MaxDogeID());
        for (var l = 2; l <= best; l++) Reach($"best dog level {l}");
        // The second stage is offered once the first stage's best dog reaches level 13.
        if (best >= ValueSystem.LEVLE_13) Reach("stage 2 open");
        var best2 = table.Level(data.GetMaxDogeID(2));
        for (var l = 2; l <= best2; l++) Reach($"{Stage2Best}{l}");
        var text = UsefullMethod.MoneyString4Digit(value.Money);
        if (text.Length > 0 && char.IsLetter(text[^1])) Reach($"money shows {text[^1]}");

        var now = session.PlayedSeconds;
        if (step >= eToturialStep.Finish_One_Stage)
        {
            freeSince ??= now;
            if (Affordable()) waitingSince = null;
            else
            {
                if (waitingSince == null)
                {
                    waitingSince = now;
                    waitStartedWith = Cheapest();
                }
                if (now - waitingSince.Value > LongestWaitForBuy)
                {
                    LongestWaitForBuy = now - waitingSince.Value;
                    LongestWaitForBuyAt = waitingSince.Value;
                    LongestWaitForBuyWhy = waitStartedWith;
                }
            }
        }
        if (now >= nextSample) Take();
    }

    private string waitStartedWith = "";

    /// <summary>What the cheapest dog on sale cost when the longest wait for an affordable buy began.</summary>
    public string LongestWaitForBuyWhy { get; private set; } = "";

    /// <summary>The cheapest dog on sale, its price and the income it waits for, as a line of the report.</summary>
    private static string Cheapest()
    {
        var table = TableStation.Load<DogeTable>();
        var ui = UISystem.Instance;
        var price = ui.BuyPrice;
        var what = $"buy button dog {table.Level(ui.StageDoge1ID)}";
        if (UIStation.Canvas<Wuffle.Game.Board.PopupShop>() is { } shop && ui.ButtonShop is { activeSelf: true })
            foreach (var row in shop.ShopElements)
                if (!row.IsLocked && row.NowCost < price) { price = row.NowCost; what = $"shop dog {table.Level(row.ID)}"; }
        var value = ValueSystem.Instance;
        var perSec = Math.Max(1, value.MoneyPerSec);
        return $"cheapest: {what} at {UsefullMethod.MoneyString4Digit(price)}, {price / (double)perSec:0} s of income ({UsefullMethod.MoneyString4Digit(perSec)}/s), money {UsefullMethod.MoneyString4Digit(value.Money)}";
    }

    /// <summary>The buy button's dog, or any dog the shop sells now, costs no more than the money.</summary>
    public static bool Affordable()
    {
        var money = ValueSystem.Instance.Money;
        if (UISystem.Instance.BuyPrice <= money) return true;
        if (UIStation.Canvas<Wuffle.Game.Board.PopupShop>() is { } shop && UISystem.Instance.ButtonShop is { activeSelf: true })
            foreach (var row in shop.ShopElements)
                if (!row.IsLocked && row.NowCost <= money) return true;
        return false;
    }

    private void Take()
    {
        if (!GameSystem.HasInstance || !ValueSystem.HasInstance) return;
        var table = TableStation.Load<DogeTable>();
        var data = PlayerDataSystem.Instance;
        Samples.Add(new Sample(session.PlayedSeconds, Calendar, GameSystem.NowStage, ValueSystem.Instance.Money, Earned, ValueSystem.Instance.Level,
            table.Level(data.GetStage1MaxDogeID()), table.Level(data.GetMaxDogeID(2)), Income["laps"], TotalIncome));
        nextSample = session.PlayedSeconds + SampleSeconds;
    }

    private void OnMoney()
    {
        if (listening == null) return;
        var money = listening.Money;
        var delta = money - lastMoney;
        lastMoney = money;
        if (delta <= 0) return;
        var source = Source(new StackTrace(1, false));
        if (source == null) return;
        Income[source] += delta;
        Earned += delta;
    }

    /// <summary>Which part of the game paid, read from who called the money's setter; null for the stage loading its saved money.</summary>
    private static string? Source(StackTrace trace)
    {
        for (var i = 0; i < trace.FrameCount; i++)
        {
            var method = trace.GetFrame(i)?.GetMethod();
            var type = method?.DeclaringType;
            while (type?.DeclaringType != null) type = type.DeclaringType;
            var name = type?.Name;
            if (name == null) continue;
            if (name == nameof(ValueSystem))
            {
                if (method!.Name == nameof(ValueSystem.AwakeValue)) return null;
                if (method.Name.Contains("Level", StringComparison.Ordinal)) return "rewards";
                continue;
            }
            if (name.StartsWith("DogeRun", StringComparison.Ordinal)) return "laps";
            if (name.StartsWith("Rabbit", StringComparison.Ordinal)) return "rabbit";
            if (name == nameof(TipsOffline)) return "offline";
            if (name == nameof(TipsLevelUp)) return "rewards";
            if (name == "Doge") return "sales";
        }
        return "other";
    }
}
