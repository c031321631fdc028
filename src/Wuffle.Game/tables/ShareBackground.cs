namespace Wuffle.Game.Tables;

/// <summary>The background pictures of the share card.</summary>
public enum ShareBackground
{
    P1_1 = 0, P1_2 = 1, P1_3 = 2, P1_4 = 3, P1_5 = 4,
    P2_1 = 5, P2_2 = 6, P2_3 = 7, P2_4 = 8, P2_5 = 9,
    P3_1 = 10, P3_2 = 11, P3_3 = 12, P3_4 = 13, P3_5 = 14,
}
