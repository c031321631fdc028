namespace Wuffle.Game.Board;

/// <summary>What the box spawner needs of the lure rabbit: whether it runs, and waking it.</summary>
public interface IRabbit
{
    bool IsEnable();

    void ActiveRabbit();

    /// <summary>Readies the first appearance while the rabbit still hides (at stage start).</summary>
    void Prepare();
}
