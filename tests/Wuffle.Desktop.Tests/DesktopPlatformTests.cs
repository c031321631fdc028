/*
 * Checks two static decisions of DesktopPlatform: which language the locale variables name, and
 * which addresses count as web addresses.
 */
namespace Wuffle.Desktop.Tests;

public class DesktopPlatformTests
{
    /// <summary>
    /// LANGUAGE is preferred to LANG, and LC_ALL to LC_MESSAGES and then LANG. C and POSIX name no
    /// language, so LC_ALL=C falls through to LANG=ja_JP.UTF-8 and gives ja-JP. Encoding and @
    /// suffixes are dropped, and a LANGUAGE list gives its first entry.
    /// </summary>
    [Theory]
    [InlineData("LANG=en_US.UTF-8", "en-US")]
    [InlineData("LANG=zh_TW.UTF-8", "zh-TW")]
    [InlineData("LANGUAGE=zh_CN:en_US LANG=en_US.UTF-8", "zh-CN")]
    [InlineData("LC_ALL=ja_JP.eucJP LC_MESSAGES=de_DE LANG=en_US", "ja-JP")]
    [InlineData("LC_MESSAGES=de_DE@euro LANG=en_US", "de-DE")]
    [InlineData("LC_ALL=C LANG=ja_JP.UTF-8", "ja-JP")]
    [InlineData("LANG=C.UTF-8", null)]
    [InlineData("LANG=POSIX", null)]
    [InlineData("LANGUAGE= LANG=", null)]
    [InlineData("", null)]
    public void Takes_the_language_from_the_locale_variables(string environment, string? expected)
    {
        // LANGUAGE= becomes a variable set to an empty string, while an unlisted one reads as
        // null; both must count as unset.
        var env = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(expected, DesktopPlatform.LanguageFrom(n => env.GetValueOrDefault(n), posix: true));
    }

    [Fact]
    public void Leaves_the_language_to_the_system_away_from_posix() =>
        Assert.Null(DesktopPlatform.LanguageFrom(_ => "ja_JP.UTF-8", posix: false));

    /// <summary>
    /// The scheme decides, in either case of letters; spaces and semicolons in the query do not
    /// refuse an address.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/wuffle", true)]
    [InlineData("http://example.com/?q=a b&c=;rm -rf", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Opens_only_web_addresses(string url, bool opened) =>
        Assert.Equal(opened, DesktopPlatform.IsWebAddress(url));
}
