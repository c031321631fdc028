namespace Wuffle.Game.UI;

/// <summary>The screen classes by aspect ratio.</summary>
public enum DPI
{
    DPI_16_9 = 0,
    DPI_16_10 = 1,
    DPI_4_3 = 2,
    DPI_18_9 = 3,
}
