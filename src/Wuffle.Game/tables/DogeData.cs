/*
 * Holds one row of the dog table, filled by the JSON reader and read through DogeTable's lookups
 * by ID.
 */
namespace Wuffle.Game.Tables;

/// <summary>One dog of the catalogue.</summary>
public sealed class DogeData
{
    public string Name = null!;
    public string LocalName = null!;
    public string LocalInfo = null!;
    public byte Stage;
    public int Level;
    public byte Type;
    /// <summary>
    /// ID of the following dog, or "None" for no next one.
    /// </summary>
    public string? Next;
    public string? ShopUnlock;
    public string? ShopFree;
    public string? Shop10Per;
    public float Speed;
    public long Exp;
    public long Profit;
    public long BaseCost;
    public ShareBackground ShareBackground;
}
