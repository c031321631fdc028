/*
 * Keys for the effects: MusicSystem.PlaySound plays the first list entry whose name matches, and a
 * name without an entry or clip stays silent.
 */
namespace Wuffle.Game.Services;

/// <summary>The game's sound effects.</summary>
public enum SoundName
{
    None = 0,
    ButtonYes = 1,
    ButtonNo = 2,
    Fuse = 3,
    LevelUp = 4,
    NewDpge = 5,
    Offline = 6,
    OpenBox = 7,
    AddMoney = 8,
    RabbitActive = 9,
    Doge_S_1 = 10,
    Doge_S_2 = 11,
    Doge_M_1 = 12,
    Doge_M_2 = 13,
    Doge_L_1 = 14,
    Doge_L_2 = 15,
    LevelUpTipsIcon = 16,
    ShopMoneyBuy = 17,
    DogeRunGoEnd = 18,
    AdsFinish = 19,
    Rate = 20,
}
