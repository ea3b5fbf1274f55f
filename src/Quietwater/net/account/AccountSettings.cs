namespace Quietwater.Net.Account;

/// <summary>
/// The account values the program chooses: the game's own mail domain (guest addresses end in it) and
/// the web pages the login screen opens (the rules page is the catalogue's, shared with the help). The
/// embedded servers give guests addresses in the same domain.
/// </summary>
public static class AccountSettings
{
    public const string DEFAULT_GUEST_DOMAIN = "guest.quietwater.game";
    public const string DEFAULT_SITE = "https://quietwater.example/";

    /// <summary>Guest accounts get addresses in this domain.</summary>
    public static string guestMailDomain { get; set; } = DEFAULT_GUEST_DOMAIN;

    public static string passwordRecoveryPage { get; set; } = DEFAULT_SITE + "recovery";

    public static string privacyPage { get; set; } = DEFAULT_SITE + "privacy";

    public static bool IsGuestAddress(string address) =>
        address.EndsWith("@" + guestMailDomain, StringComparison.OrdinalIgnoreCase);

    /// <summary>A page address with the query key "ln" set to the language, after any query it already has.</summary>
    public static string WithLanguage(string page, string language) =>
        page + (page.Contains('?', StringComparison.Ordinal) ? "&" : "?") + "ln=" + Uri.EscapeDataString(language);

    public static void Reset()
    {
        guestMailDomain = DEFAULT_GUEST_DOMAIN;
        passwordRecoveryPage = DEFAULT_SITE + "recovery";
        privacyPage = DEFAULT_SITE + "privacy";
    }
}
