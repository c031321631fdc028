using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Save;

// The rules the rest of the game reads the save through. Each works on the record of the
// stage being played and makes that record first; the ones that say "saves" write at once.
public sealed partial class PlayerDataSystem
{
    /// <summary>The highest player level (MaxLevel of the game controller).</summary>
    public const int MaxLevel = 99;

    /// <summary>Board slots per stage.</summary>
    public const int DogePlaceCount = 15;

    /// <summary>Price growth per buy of a stage's level-1 dog.</summary>
    public const float LEVEL1_COST_GCN = 1.07f;

    /// <summary>Price growth per buy of every other dog.</summary>
    public const float LEVELn_COST_GCN = 1.175f;

    public const long MaxMoeny = long.MaxValue;

    /// <summary>Boosts never have more than this left, however often they are extended.</summary>
    public static readonly TimeSpan MaxBoostLeft = TimeSpan.FromHours(1);

    private const float TwoPow63 = 9223372036854775808f;

    private StageData Now
    {
        get
        {
            CheckStage();
            var stage = StageNow;
            if (stage < 1) throw new InvalidOperationException("No stage is being played; the stage rules need a stage scene.");
            return Tree.StageDatas[stage - 1];
        }
    }

    // ---- Values of the current stage ----

    public int GetLevel() => Now.Level;

    /// <summary>Saves.</summary>
    public void SetLevel(int level)
    {
        Now.Level = Math.Min(level, MaxLevel);
        SaveInBackground();
    }

    public long GetExp() => Now.Exp;

    public void SetExp(long exp) => Now.Exp = exp;

    public long GetMoney() => Now.Money;

    public void SetMoney(long money) => Now.Money = money;

    public DateTime GetLeaveStageTime() => Now.LeaveStageTime;

    /// <summary>The leave time of another stage; a stage never played has been left just now.</summary>
    public DateTime GetLeaveStageTime(int stage)
    {
        var stages = Tree.StageDatas;
        return stage >= 1 && stage <= stages.Count ? stages[stage - 1].LeaveStageTime : SafeClock.Current.Now;
    }

    public void SetLeaveStageTime(DateTime time) => Now.LeaveStageTime = time;

    public DateTime GetSpeedUpEndTime() => Now.SpeedUpEndTime;

    public DateTime Get5XEndTime() => Now.FiveTimesEndTime;

    /// <summary>Stores the end, at most an hour from now; saves.</summary>
    public void SetSpeedUpEndTime(DateTime end)
    {
        Now.SpeedUpEndTime = CapBoostEnd(end);
        SaveInBackground();
    }

    /// <summary>Stores the end, at most an hour from now; saves.</summary>
    public void Set5XEndTime(DateTime end)
    {
        Now.FiveTimesEndTime = CapBoostEnd(end);
        SaveInBackground();
    }

    private static DateTime CapBoostEnd(DateTime end)
    {
        var now = SafeClock.Current.Now;
        return end - now >= MaxBoostLeft ? now + MaxBoostLeft : end;
    }

    public string AppVersion
    {
        get => Tree.AppVersion;
        set => Tree.AppVersion = value;
    }

    // ---- Board records ----

    /// <summary>
    /// Gives the stage its slot records on first use. A record read from elsewhere with fewer
    /// than 15 slots is topped up with empty ones, so every slot the board has can be addressed.
    /// </summary>
    public void CheckDogePalce()
    {
        var slots = Now.DogePlaceStates;
        while (slots.Count < DogePlaceCount) slots.Add(default);
    }

    public int GetDogePlaceStateCount()
    {
        CheckDogePalce();
        return Now.DogePlaceStates.Count;
    }

    /// <summary>A copy of the slot's record.</summary>
    public DogePlaceState GetDogePlaceState(int index)
    {
        CheckDogePalce();
        return Now.DogePlaceStates[index];
    }

    public void SetDogePlaceState(int index, DogePlaceState state)
    {
        CheckDogePalce();
        Now.DogePlaceStates[index] = state;
    }

    /// <summary>Saves.</summary>
    public void SetDogePlaceStateAndSave(int index, DogePlaceState state)
    {
        SetDogePlaceState(index, state);
        SaveInBackground();
    }

    // ---- Buying ----

    /// <summary>The dog's buy record, made (not saved) the first time it is asked for.</summary>
    public DogeBuyState GetDogeBuyStates(string id)
    {
        var states = Now.DogeBuyStates;
        if (!states.TryGetValue(id, out var state)) states.Add(id, state);
        return state;
    }

    /// <summary>
    /// g^t × base cost in 32-bit floats, as the buy button and the shop have always priced:
    /// the low digits a 64-bit sum would keep are not part of the price.
    /// </summary>
    public float GetNewCost(string id)
    {
        var times = GetDogeBuyStates(id).Times;
        var table = TableStation.Load<DogeTable>();
        var g = table.Level(id) == 1 ? LEVEL1_COST_GCN : LEVELn_COST_GCN;
        return MathF.Pow(g, times) * (float)table.BaseCost(id);
    }

    /// <summary>A price as money: the fraction cut off; a price of 2^63 or more is <see cref="MaxMoeny"/>.</summary>
    public static long CostToMoney(float cost) => cost >= TwoPow63 ? MaxMoeny : (long)cost;

    /// <summary>One more buy of the dog; saves.</summary>
    public void AddDogeBuyStatesTime(string id)
    {
        var state = GetDogeBuyStates(id);
        state.Times++;
        Now.DogeBuyStates[id] = state;
        SaveInBackground();
    }

    /// <summary>Saves.</summary>
    public void SetDogeBuyStatesIs10Per(string id, bool is10Per)
    {
        var state = GetDogeBuyStates(id);
        state.Is10Per = is10Per;
        Now.DogeBuyStates[id] = state;
        SaveInBackground();
    }

    // ---- Dogs had and the best dog ----

    public bool IsHaveDoge(string id) => Now.DogeHave.Contains(id);

    /// <summary>Appends (the caller asks <see cref="IsHaveDoge"/> first); saves.</summary>
    public void AddDogeHave(string id)
    {
        Now.DogeHave.Add(id);
        SaveInBackground();
    }

    public string GetMaxDogeID() => Now.MaxDogeID;

    /// <summary>Stage 1's best dog from any stage, without making records.</summary>
    public string GetStage1MaxDogeID() => GetMaxDogeID(1);

    /// <summary>A stage's best dog without making records; "" for a stage never played.</summary>
    public string GetMaxDogeID(int stage)
    {
        var stages = Tree.StageDatas;
        return stage >= 1 && stage <= stages.Count ? stages[stage - 1].MaxDogeID : "";
    }

    /// <summary>
    /// Raises the best dog when the given dog ranks higher; the best dog never goes down. A
    /// raise is reported, tells the main screen (the buy button sells by the best dog) and saves.
    /// </summary>
    public void SetMaxdDogeID(string id)
    {
        if (id == "None") return;
        var table = TableStation.Load<DogeTable>();
        var stage = Now;
        if (table.Level(stage.MaxDogeID) >= table.Level(id)) return;
        AnalyticsSystem.MaxDoge(id);
        stage.MaxDogeID = id;
        PlayerDataEvents.RaiseMaxDoge(id);
        SaveInBackground();
    }

    public bool CheckNextIsMoreThanMaxID(string id)
    {
        if (id == "None") return false;
        var table = TableStation.Load<DogeTable>();
        return table.Level(id) > table.Level(GetMaxDogeID());
    }

    // ---- Tutorial progress (one for the whole game) ----

    public eToturialStep CurrStep
    {
        get => Tree.NoobStep;
        set => Tree.NoobStep = value;
    }

    /// <summary>Moves past the step and reports it (the cross-promotion step is not reported). Does not save.</summary>
    public void FinishStep(eToturialStep step)
    {
        if (step != eToturialStep.s15_OpenCrossAd) AnalyticsSystem.FinishStep(step);
        Tree.NoobStep = step + 1;
    }

    public bool IsFinish_One_Stage => CurrStep >= eToturialStep.Finish_One_Stage;

    public bool IsFinishTutorialAll => CurrStep == eToturialStep.Finish_All;

    /// <summary>From the first fuse to the second drag onto the track the buy button does nothing.</summary>
    public bool CantBuyDoge => CurrStep is >= eToturialStep.s3_Fuse and <= eToturialStep.s10_DragDogToRace;

    public bool CanDragDoge => CurrStep is eToturialStep.s3_Fuse or eToturialStep.s4_DragDogToRace
        or eToturialStep.s9_Fuse or eToturialStep.s10_DragDogToRace or >= eToturialStep.s12_OpenShop;

    public bool CanMoveToRace => CurrStep is eToturialStep.s4_DragDogToRace or eToturialStep.s10_DragDogToRace or >= eToturialStep.s12_OpenShop;

    /// <summary>Only while the player waits for the first lap's money must the runner stay on the track.</summary>
    public bool CanRecall => CurrStep != eToturialStep.s5_WaitToGetMoney;

    public bool DragStep => CurrStep is eToturialStep.s4_DragDogToRace or eToturialStep.s10_DragDogToRace;
}
