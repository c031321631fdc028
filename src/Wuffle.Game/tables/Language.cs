namespace Wuffle.Game.Tables;

/// <summary>The languages of the text table.</summary>
public enum Language
{
    EN = 0,
    ZH_TW = 1,
    ZH_CH = 2,
    JP = 3,
}
