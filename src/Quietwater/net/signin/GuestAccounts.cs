namespace Quietwater.Net;

/// <summary>
/// Guest accounts are told by their address: it ends with the game's own mail domain, a setting that must
/// match the servers' (the embedded servers use the same default).
/// </summary>
public static class GuestAccounts
{
    public const string DEFAULT_MAIL_DOMAIN = "guest.quietwater.game";

    public static string MailDomain { get; private set; } = DEFAULT_MAIL_DOMAIN;

    public static void SetMailDomain(string domain)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(domain);
        MailDomain = domain.TrimStart('@').ToLowerInvariant();
    }

    public static void Reset() => MailDomain = DEFAULT_MAIL_DOMAIN;

    /// <summary>The address is in the game's own mail domain.</summary>
    public static bool IsGuestAddress(string? address) =>
        !string.IsNullOrEmpty(address) && address.EndsWith("@" + MailDomain, StringComparison.OrdinalIgnoreCase);
}
