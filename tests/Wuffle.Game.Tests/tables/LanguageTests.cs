/*
 * Checks that AwakeSystem.LanguageOf turns a system locale string, or null, into one of the game's
 * four languages.
 */
using Wuffle.Game.Framework;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Tests.Tables;

public class LanguageTests
{
    /// <summary>
    /// The cases mix hyphens and underscores, upper and lower case, encoding suffixes and a
    /// colon-separated list that starts with Chinese. Script or region picks the Chinese variant,
    /// and unsupported, empty or null input gives English.
    /// </summary>
    [Theory]
    [InlineData("ja", Language.JP)]
    [InlineData("ja_JP.UTF-8", Language.JP)]
    [InlineData("zh-Hans-CN", Language.ZH_CH)]
    [InlineData("zh_CN.GB18030", Language.ZH_CH)]
    [InlineData("zh_SG", Language.ZH_CH)]
    [InlineData("zh-CHS", Language.ZH_CH)]
    [InlineData("zh_CN:en_US:en", Language.ZH_CH)]
    [InlineData("zh-Hant-TW", Language.ZH_TW)]
    [InlineData("zh_HK.UTF-8", Language.ZH_TW)]
    [InlineData("zh-MO", Language.ZH_TW)]
    [InlineData("zh", Language.ZH_TW)]         // Chinese without a variant reads traditional
    [InlineData("ZH", Language.ZH_TW)]
    [InlineData("de_DE@euro", Language.EN)]
    [InlineData("en-US", Language.EN)]
    [InlineData("C", Language.EN)]
    [InlineData("POSIX", Language.EN)]
    [InlineData("", Language.EN)]
    [InlineData(null, Language.EN)]
    [InlineData("ko-KR", Language.EN)]
    public void The_system_language_maps_to_one_of_the_four(string? system, Language expected) =>
        Assert.Equal(expected, AwakeSystem.LanguageOf(system));
}
