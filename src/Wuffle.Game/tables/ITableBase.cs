namespace Wuffle.Game.Tables;

/// <summary>Marks a loaded design table, so tables of different rows share one collection.</summary>
public interface ITableBase
{
}
