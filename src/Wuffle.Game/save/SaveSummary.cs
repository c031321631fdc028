namespace Wuffle.Game.Save;

/// <summary>What a player recognises a save by: the stage it starts in, its level, its money and its best dog there.</summary>
public readonly record struct SaveSummary(int Stage, int Level, long Money, string BestDogId)
{
    public static SaveSummary Of(PlayerData? tree, int stage)
    {
        if (tree == null || tree.StageDatas.Count == 0) return new SaveSummary(stage, 1, 0, "");
        var index = Math.Clamp(stage, 1, tree.StageDatas.Count) - 1;
        var data = tree.StageDatas[index];
        return new SaveSummary(index + 1, data.Level, data.Money, data.MaxDogeID ?? "");
    }
}
