namespace Wuffle.Game.Tables;

/// <summary>For one player level: the experience needed to reach the next.</summary>
public sealed class ExpData
{
    public int Exp;
}
