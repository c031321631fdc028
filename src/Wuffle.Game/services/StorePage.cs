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
        var template = engine.Prefs.GetString(AddressKey, DefaultAddress);
        var web = WebAddress(marketUrl, template);
        if (web == null)
        {
            engine.Log.Error($"Not a store page: {Start(marketUrl)} with the address setting {Start(template)}");
            return;
        }
        if (!engine.Platform.OpenUrl(web) && UI.UISystem.HasInstance) UI.UISystem.Instance.ShowToast(NotOpenedKey);
    }

    /// <summary>The longest address setting taken; a store page's address is a short line.</summary>
    public const int MaxAddressLength = 2048;

    /// <summary>
    /// The web address of a market address, or null when either is not well formed. The setting
    /// is parsed as an absolute https address of a named host, without a user part (which makes
    /// "https://store.example@other.example/" another host's page) and without control characters;
    /// what is handed on is the parsed address written out in full, so spaces and quotes arrive
    /// escaped and nothing in the setting reaches the opener as it was typed.
    /// </summary>
    public static string? WebAddress(string marketUrl, string template)
    {
        if (!marketUrl.StartsWith(MarketPrefix, StringComparison.Ordinal)) return null;
        var id = marketUrl[MarketPrefix.Length..];
        if (!IsPackageId(id) || template.Length > MaxAddressLength || !template.Contains("{0}", StringComparison.Ordinal)) return null;
        foreach (var c in template)
            if (char.IsControl(c)) return null;
        string web;
        try
        {
            web = string.Format(CultureInfo.InvariantCulture, template.Trim(), Uri.EscapeDataString(id));
        }
        catch (FormatException)
        {
            return null;
        }
        if (!Uri.TryCreate(web, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6)
            || uri.UserInfo.Length > 0 || uri.Host.Length == 0)
            return null;
        var normal = uri.AbsoluteUri;
        return normal.Length <= MaxAddressLength ? normal : null;
    }

    /// <summary>The start of a text for the log: a setting may be a whole file's worth.</summary>
    private static string Start(string text) => text.Length <= 80 ? text : text[..80] + $"… ({text.Length.ToString(CultureInfo.InvariantCulture)} characters)";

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
