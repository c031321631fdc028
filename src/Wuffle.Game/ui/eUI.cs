using System.Reflection;
using Wuffle.Game.Board;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>The kinds of dialog; in-memory keys only, never stored.</summary>
public enum eUI
{
    [aUIAttribute(typeof(object))] None,
    [aUIAttribute(typeof(PopupAlbum))] Album,
    [aUIAttribute(typeof(PopupNoSpace))] NoSpace,
    [aUIAttribute(typeof(PopupOption))] Option,
    [aUIAttribute(typeof(PopupQuit))] Quit,
    [aUIAttribute(typeof(PopupRate))] Rate,
    [aUIAttribute(typeof(PopupShare))] Share,
    [aUIAttribute(typeof(PopupShop))] Shop,
    [aUIAttribute(typeof(TipsAdsUpgrade))] TipsAdsUpgrade,
    [aUIAttribute(typeof(TipsNewDoge))] TipsNewDoge,
    [aUIAttribute(typeof(TipsOffline))] TipsOffline,
    [aUIAttribute(typeof(TipsLevelUp))] LevelUp,
    [aUIAttribute(typeof(TipsNewStage))] NewStage,
    [aUIAttribute(typeof(PopupSpeedUp))] SpeedUp,
    [aUIAttribute(typeof(TipsTavroAds))] TavroAds,
    [aUIAttribute(typeof(PopupStatistics))] Statistics,
    [aUIAttribute(typeof(PopupImport))] Import,
}

/// <summary>Names the dialog class an <see cref="eUI"/> value stands for.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class aUIAttribute : Attribute
{
    private readonly Type classType;

    public aUIAttribute(Type classType) => this.classType = classType;

    public Type ClassType => classType;

    private static Dictionary<eUI, Type?>? s_types;

    /// <summary>The class bound to a value, or null when the value carries no attribute.</summary>
    public static Type? GetClassType(eUI value)
    {
        if (s_types == null)
        {
            // Read once: the bindings are compiled in and never change.
            var map = new Dictionary<eUI, Type?>();
            foreach (var f in typeof(eUI).GetFields(BindingFlags.Public | BindingFlags.Static))
                map[(eUI)f.GetValue(null)!] = f.GetCustomAttribute<aUIAttribute>()?.ClassType;
            s_types = map;
        }
        return s_types.TryGetValue(value, out var t) ? t : null;
    }
}
