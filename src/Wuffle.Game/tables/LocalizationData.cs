namespace Wuffle.Game.Tables;

/// <summary>One text in the four languages.</summary>
public sealed class LocalizationData
{
    public string EN = null!;
    public string ZH_TW = null!;
    public string ZH_CH = null!;
    public string JP = null!;
}
