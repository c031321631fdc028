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
    public string Next = null!;
    public string ShopUnlock = null!;
    public string ShopFree = null!;
    public string Shop10Per = null!;
    public float Speed;
    public long Exp;
    public long Profit;
    public long BaseCost;
    public ShareBackground ShareBackground;
}
