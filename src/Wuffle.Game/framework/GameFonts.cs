using Wuffle.Game.Tables;

namespace Wuffle.Game.Framework;

/// <summary>
/// The font chains of our text: the rounded Latin face first, then the Chinese or Japanese face
/// of the current language, then the other two, so a label can mix scripts and a Han character
/// takes the shapes its readers expect.
/// </summary>
public static class GameFonts
{
    public const string Latin = "Fonts/Latin.ttf";
    public const string SC = "Fonts/CJK_SC.otf";
    public const string TC = "Fonts/CJK_TC.otf";
    public const string JP = "Fonts/CJK_JP.otf";

    private static readonly Dictionary<Language, FontChain> s_chains = new();

    public static FontChain For(Language language)
    {
        if (s_chains.TryGetValue(language, out var chain)) return chain;
        var root = GameApp.Engine.Resources;
        var order = language switch
        {
            Language.ZH_CH => new[] { Latin, SC, TC, JP },
            Language.ZH_TW => new[] { Latin, TC, SC, JP },
            Language.JP => new[] { Latin, JP, TC, SC },
            _ => new[] { Latin, SC, TC, JP },
        };
        var files = new List<string>();
        foreach (var f in order)
        {
            var p = root.FilePath(f);
            if (p != null) files.Add(p);
        }
        chain = new FontChain("Wuffle-" + language, files.ToArray());
        s_chains[language] = chain;
        return chain;
    }
}
