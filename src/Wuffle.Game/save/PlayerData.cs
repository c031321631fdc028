using System.Text.Json.Serialization;

namespace Wuffle.Game.Save;

/// <summary>The whole save: one record per stage (stage n at index n−1), the tutorial step and the version.</summary>
public sealed class PlayerData : IJsonOnDeserialized
{
    /// <summary>Records appear on a stage's first access, so a new game has none.</summary>
    public List<StageData> StageDatas = new();

    /// <summary>The tutorial step to do next; one for the whole game.</summary>
    public eToturialStep NoobStep = eToturialStep.s1_Buy_1stDog;

    public string AppVersion = "";

    void IJsonOnDeserialized.OnDeserialized() => StageDatas ??= new();
}
