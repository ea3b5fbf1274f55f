namespace Quietwater.Net.Account;

/// <summary>
/// The web pages the login screen opens, settings of the program (the rules page is the catalogue's,
/// shared with the help).
/// </summary>
public static class AccountSettings
{
    public const string DEFAULT_SITE = "https://quietwater.example/";

    public static string passwordRecoveryPage { get; set; } = DEFAULT_SITE + "recovery";

    public static string privacyPage { get; set; } = DEFAULT_SITE + "privacy";

    /// <summary>A page address with the query key "ln" set to the language, after any query it already has.</summary>
    public static string WithLanguage(string page, string language) =>
        page + (page.Contains('?', StringComparison.Ordinal) ? "&" : "?") + "ln=" + Uri.EscapeDataString(language);
}
