using System.Text.Json.Serialization;

namespace Wuffle.Game.Save;

/// <summary>Everything one stage remembers: level, money, boosts, board, buy counters, dogs had.</summary>
public sealed class StageData : IJsonOnDeserialized
{
    public int Level = 1;
    public long Exp;
    public long Money = 2000;

    /// <summary>When the stage was last left or saved periodically; offline earnings count from here.</summary>
    public DateTime LeaveStageTime = SaveTime.DeviceNow();

    public DateTime SpeedUpEndTime = SaveTime.DeviceNow();

    /// <summary>The minimum date (no offset in the text) until the boost is first used.</summary>
    public DateTime FiveTimesEndTime = DateTime.MinValue;

    /// <summary>One entry per board slot, slot 0 first; filled with 15 empty slots on first use.</summary>
    public List<DogePlaceState> DogePlaceStates = new();

    /// <summary>By dog ID, in the order the dogs were first priced.</summary>
    public Dictionary<string, DogeBuyState> DogeBuyStates = new();

    /// <summary>Every dog kind had on the board in this stage, in order of first appearance.</summary>
    public List<string> DogeHave = new();

    public string MaxDogeID = "";

    void IJsonOnDeserialized.OnDeserialized()
    {
        // A member written as null would otherwise leave the game holding no list at all.
        DogePlaceStates ??= new();
        DogeBuyStates ??= new();
        DogeHave ??= new();
        LeaveStageTime = SaveTime.AsLocal(LeaveStageTime);
        SpeedUpEndTime = SaveTime.AsLocal(SpeedUpEndTime);
        FiveTimesEndTime = SaveTime.AsLocal(FiveTimesEndTime);
    }
}
