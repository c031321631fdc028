using System.Globalization;
using Wuffle.Engine.Services;
using Wuffle.Game.Services;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Save;

/// <summary>
/// Brings a loaded tree to values a game can hold. A disk, an old version or a hand edit can
/// leave anything in the text; each value out of bounds comes in as the nearest sound one and
/// is logged once, so nothing absurd reaches play (a permanent boost, debt, a runner with no
/// lane, a step the tutorial does not have, a dog of the other stage, a list no game makes).
/// </summary>
internal static class SaveRepair
{
    /// <summary>The lanes a level gives: one at level 1, one more per level up to 10.</summary>
    public static int Lanes(int level) => Math.Clamp(level, 1, 10);

    /// <summary>Mends the tree in place; returns how many values it changed.</summary>
    public static int Repair(PlayerData tree, DateTime now, DogeTable? doges, ILog log)
    {
        var fixes = 0;
        void Fix(string what)
        {
            fixes++;
            log.Error("The save held " + what);
        }

        tree.AppVersion ??= "";
        if (tree.NoobStep < eToturialStep.s1_Buy_1stDog || tree.NoobStep > eToturialStep.Finish_All)
        {
            var step = tree.NoobStep < 0 ? eToturialStep.s1_Buy_1stDog : eToturialStep.Finish_All;
            Fix($"tutorial step {(int)tree.NoobStep}; read as {(int)step}");
            tree.NoobStep = step;
        }
        var latestBoost = now + PlayerDataSystem.MaxBoostLeft;
        // The game makes a record for each of its stages and no more.
        if (tree.StageDatas.Count > SceneIndex.Stage2)
        {
            Fix($"{tree.StageDatas.Count} stage records; the ones beyond stage {SceneIndex.Stage2} are dropped");
            tree.StageDatas.RemoveRange(SceneIndex.Stage2, tree.StageDatas.Count - SceneIndex.Stage2);
        }
        var knowsDogs = doges is { ListID.Count: > 0 };
        for (var i = 0; i < tree.StageDatas.Count; i++)
        {
            var s = tree.StageDatas[i];
            var at = "stage " + (i + 1).ToString(CultureInfo.InvariantCulture) + " ";
            if (s.Level < 1 || s.Level > PlayerDataSystem.MaxLevel)
            {
                var level = Math.Clamp(s.Level, 1, PlayerDataSystem.MaxLevel);
                Fix($"{at}level {s.Level}; read as {level}");
                s.Level = level;
            }
            if (s.Exp < 0)
            {
                Fix($"{at}experience {s.Exp}; read as 0");
                s.Exp = 0;
            }
            if (s.Money < 0)
            {
                Fix($"{at}money {s.Money}; read as 0");
                s.Money = 0;
            }
            // Within the day the clock itself may be held ahead, a leave time is plausible.
            if (s.LeaveStageTime > now + SafeClock.MaxHoldAhead)
            {
                Fix($"{at}leave time {Stamp(s.LeaveStageTime)}, more than a day ahead; read as now");
                s.LeaveStageTime = now;
            }
            if (s.SpeedUpEndTime > latestBoost)
            {
                Fix($"{at}speed-up end {Stamp(s.SpeedUpEndTime)}, more than an hour ahead; read as an hour from now");
                s.SpeedUpEndTime = latestBoost;
            }
            if (s.FiveTimesEndTime > latestBoost)
            {
                Fix($"{at}five-times end {Stamp(s.FiveTimesEndTime)}, more than an hour ahead; read as an hour from now");
                s.FiveTimesEndTime = latestBoost;
            }
            s.MaxDogeID ??= "";
            var had = s.DogeHave.RemoveAll(id => id == null);
            if (had > 0) Fix($"{at}{had} empty entries among the dogs had; dropped");
            var stage = i + 1;
            if (knowsDogs)
            {
                // Only dogs of this stage are ever had here, and bought here; a kind is had once.
                var strays = s.DogeHave.RemoveAll(id => !OfStage(doges!, id, stage));
                if (strays > 0) Fix($"{at}{strays} dogs had that are not this stage's; dropped");
                var kinds = doges!.ListStageDogeID(stage).Count;
                if (s.DogeHave.Count > kinds)
                {
                    Fix($"{at}{s.DogeHave.Count} dogs had, more than the {kinds} of this stage; the first {kinds} are kept");
                    s.DogeHave.RemoveRange(kinds, s.DogeHave.Count - kinds);
                }
                var foreign = 0;
                foreach (var id in s.DogeBuyStates.Keys.ToList())
                    if (!OfStage(doges!, id, stage) && s.DogeBuyStates.Remove(id)) foreign++;
                if (foreign > 0) Fix($"{at}buy counts of {foreign} dogs that are not this stage's; dropped");
            }
            foreach (var (id, buy) in s.DogeBuyStates.ToList())
            {
                if (buy.Times >= 0) continue;
                Fix($"{at}buy count {buy.Times} of {id}; read as 0");
                s.DogeBuyStates[id] = buy with { Times = 0 };
            }
            fixes += RepairSlots(s, at, stage, doges, Fix);
            if (knowsDogs && s.MaxDogeID.Length > 0 && !OfStage(doges!, s.MaxDogeID, stage))
            {
                var best = BestOnBoard(s, doges!);
                Fix($"{at}best dog {Quoted(s.MaxDogeID)}, which is not a dog of this stage; read as {Quoted(best)}, the best one the stage holds");
                s.MaxDogeID = best;
            }
        }
        return fixes;
    }

    private static bool OfStage(DogeTable doges, string id, int stage) => doges.Level(id) > 0 && doges.Stage(id) == stage;

    /// <summary>The highest-level dog on the board (or the track), or "" when there is none.</summary>
    private static string BestOnBoard(StageData s, DogeTable doges)
    {
        var best = "";
        foreach (var slot in s.DogePlaceStates)
            if (!string.IsNullOrEmpty(slot.ID) && doges.Level(slot.ID) > doges.Level(best)) best = slot.ID;
        return best;
    }

    // A name read from a damaged text may be long or hold anything; the log gets its start.
    private static string Quoted(string id) => "\"" + (id.Length > 40 ? id[..40] + "…" : id) + "\"";

    private static int RepairSlots(StageData s, string at, int stage, DogeTable? doges, Action<string> fix)
    {
        var slots = s.DogePlaceStates;
        var count = slots.Count;
        if (count == 0) return 0;
        var fixes = 0;
        if (count != PlayerDataSystem.DogePlaceCount)
        {
            fixes++;
            fix($"{at}{count} slot records; read as {PlayerDataSystem.DogePlaceCount}");
            if (count > PlayerDataSystem.DogePlaceCount) slots.RemoveRange(PlayerDataSystem.DogePlaceCount, count - PlayerDataSystem.DogePlaceCount);
            while (slots.Count < PlayerDataSystem.DogePlaceCount) slots.Add(default);
        }
        var knowsDogs = doges is { ListID.Count: > 0 };
        var lanes = Lanes(s.Level);
        var runners = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var where = $"{at}slot {i.ToString(CultureInfo.InvariantCulture)} ";
            if (!string.IsNullOrEmpty(slot.ID) && knowsDogs && !OfStage(doges!, slot.ID, stage))
            {
                fixes++;
                var why = doges!.Level(slot.ID) == 0 ? "which the catalogue lacks" : $"a dog of stage {doges.Stage(slot.ID).ToString(CultureInfo.InvariantCulture)}";
                fix($"{where}dog {Quoted(slot.ID)}, {why}; the slot is empty");
                slots[i] = default;
                continue;
            }
            if (!Enum.IsDefined(slot.BoxType))
            {
                fixes++;
                fix($"{where}box kind {(int)slot.BoxType}; read as {eBoxType.Blue}");
                slot.BoxType = eBoxType.Blue;
            }
            if (slot.IsOnRace)
            {
                var why = string.IsNullOrEmpty(slot.ID) ? "a runner without a dog"
                    : slot.IsBoxing ? "a runner still in its box"
                    : !Enum.IsDefined(slot.DogeRunStateNow) ? $"a runner in state {(int)slot.DogeRunStateNow}"
                    : !Finite(slot.NowPos) || !Finite(slot.NowAngle.eulerAngles) ? "a runner at no place on the track"
                    : runners >= lanes ? $"a runner beyond the {lanes.ToString(CultureInfo.InvariantCulture)} lanes of level {s.Level.ToString(CultureInfo.InvariantCulture)}"
                    : null;
                if (why != null)
                {
                    fixes++;
                    fix($"{where}{why}; it is back on the board");
                    slot.IsOnRace = false;
                    slot.NowPos = default;
                    slot.NowAngle = default;
                    slot.DogeRunStateNow = DogeRunStateNow.Idle;
                }
                else runners++;
            }
            slots[i] = slot;
        }
        return fixes;
    }

    /// <summary>
    /// SaveTextWriter can write NaN and the infinities as quoted words, so a save's text may hold
    /// them.
    /// </summary>
    private static bool Finite(SerializableVector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    private static string Stamp(DateTime d) => d.ToString("o", CultureInfo.InvariantCulture);
}
