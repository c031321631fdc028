namespace Wuffle.Game.Save;

/// <summary>The tutorial's steps in the order the player meets them; stored by number.</summary>
public enum eToturialStep
{
    s1_Buy_1stDog = 0,
    s2_Buy_2ndDog = 1,
    s3_Fuse = 2,
    s4_DragDogToRace = 3,
    s5_WaitToGetMoney = 4,
    s6_RecallDog = 5,
    s7_NewBox = 6,
    s8_BoxClick = 7,
    s9_Fuse = 8,
    s10_DragDogToRace = 9,
    // There never was an s11: the end of the first stage's tutorial took its number.
    Finish_One_Stage = 10,
    s12_OpenShop = 11,
    s13_RatePopup = 12,
    s14_OpenStage2 = 13,
    s15_OpenCrossAd = 14,
    Finish_All = 15,
}
