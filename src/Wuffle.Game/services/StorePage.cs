using System.Globalization;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Services;

/// <summary>
/// Store pages. The game names a page the phone way, "market://details?id=" and a package id;
/// on the desktop that becomes a web address from the settings, handed to the system's opener.
/// Only a well-formed package id ever reaches the address, so a page name cannot carry anything
/// else to the opener.
/// </summary>
public static class StorePage
{
    public const string MarketPrefix = "market://details?id=";

    /// <summary>The game's own package id.</summary>
    public const string OwnIdentifier = "com.tavro.wuffle";

    /// <summary>The preference holding the web address of a store page; {0} is the package id.</summary>
    public const string AddressKey = "StorePageAddress";

    public const string DefaultAddress = "https://store.tavro.games/app/{0}";

    public static string MarketUrl(string packageId) => MarketPrefix + packageId;

    public const string NotOpenedKey = "Store_NotOpened";

    /// <summary>
    /// Opens the page a market address names; anything else is logged and ignored. When no
    /// opener starts, a toast tells the player, who would otherwise see nothing happen.
    /// </summary>
    public static void Open(string marketUrl)
    {
        var engine = GameApp.Engine;
        var web = WebAddress(marketUrl, engine.Prefs.GetString(AddressKey, DefaultAddress));
        if (web == null)
        {
            engine.Log.Error("Not a store page: " + marketUrl);
            return;
        }
        if (!engine.Platform.OpenUrl(web) && UI.UISystem.HasInstance) UI.UISystem.Instance.ShowToast(NotOpenedKey);
    }

    /// <summary>The web address of a market address, or null when either is not well formed.</summary>
    public static string? WebAddress(string marketUrl, string template)
    {
        if (!marketUrl.StartsWith(MarketPrefix, StringComparison.Ordinal)) return null;
        var id = marketUrl[MarketPrefix.Length..];
        if (!IsPackageId(id) || !template.Contains("{0}", StringComparison.Ordinal)) return null;
        string web;
        try
        {
            web = string.Format(CultureInfo.InvariantCulture, template, Uri.EscapeDataString(id));
        }
        catch (FormatException)
        {
            return null;
        }
        return Uri.TryCreate(web, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 ? web : null;
    }

    /// <summary>Dot-separated names of letters, digits and underscores, each starting with a letter.</summary>
    public static bool IsPackageId(string id)
    {
        if (id.Length == 0 || id.Length > 150) return false;
        foreach (var part in id.Split('.'))
        {
            if (part.Length == 0 || !char.IsAsciiLetter(part[0])) return false;
            foreach (var ch in part)
                if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return false;
        }
        return true;
    }
}
