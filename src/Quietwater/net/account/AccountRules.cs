using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Quietwater.Net.Account;

/// <summary>
/// What the account form accepts before anything is sent: addresses (checked in their ASCII form),
/// nicks, password lengths, and the hash the servers get instead of the password.
/// </summary>
public static partial class AccountRules
{
    public const string LETTERS = "[a-zA-ZА-Яа-яЁё0-9]";
    public const string OTHER = @"[\p{P} ]";
    public const string ALL = @"^[a-zA-ZА-Яа-яЁё0-9\p{P} ]+$";
    public const string EMAIL_PATTERN = @"^[^@\s]+@[^@\s]+\.[^@\s]+$";

    public const int MIN_NICK = 3;
    /// <summary>The servers refuse longer nicks; the field stops at this length.</summary>
    public const int MAX_NICK = 24;
    public const int MIN_PASSWORD = 8;
    /// <summary>Most punctuation marks and spaces a nick may hold.</summary>
    public const int MAX_NICK_OTHER = 4;

    private const int DOMAIN_TIMEOUT_MS = 200;
    private const int EMAIL_TIMEOUT_MS = 250;
    private const int NICK_TIMEOUT_MS = 250;

    /// <summary>Mistyped domains of common mail services; mail sent there never arrives.</summary>
    public static readonly IReadOnlyList<string> BAD_DOMAINS = ["gmial.com", "gamil.com", "gmail.con", "yandex.ri", "mail.ri"];

    private static readonly IdnMapping idn = new();

    [GeneratedRegex("(@)(.+)$", RegexOptions.None, DOMAIN_TIMEOUT_MS)]
    private static partial Regex Domain();

    [GeneratedRegex(EMAIL_PATTERN, RegexOptions.IgnoreCase, EMAIL_TIMEOUT_MS)]
    private static partial Regex Email();

    [GeneratedRegex(ALL, RegexOptions.None, NICK_TIMEOUT_MS)]
    private static partial Regex NickCharacters();

    [GeneratedRegex(LETTERS, RegexOptions.None, NICK_TIMEOUT_MS)]
    private static partial Regex NickLetter();

    [GeneratedRegex(OTHER, RegexOptions.None, NICK_TIMEOUT_MS)]
    private static partial Regex NickOther();

    /// <summary>A well-formed address once its domain is written in ASCII; any failure or time-out is false.</summary>
    public static bool IsValidEmail(string? email)
    {
        if (string.IsNullOrWhiteSpace(email)) return false;
        try
        {
            var ascii = Domain().Replace(email, static m => m.Groups[1].Value + idn.GetAscii(m.Groups[2].Value));
            return Email().IsMatch(ascii);
        }
        catch (Exception e) when (e is ArgumentException or RegexMatchTimeoutException)
        {
            // ArgumentException covers a domain IDNA cannot write in ASCII
            return false;
        }
    }

    /// <summary>The first listed mistyped domain the address ends with, or null.</summary>
    public static string? FindBadDomain(string email)
    {
        foreach (var domain in BAD_DOMAINS)
            if (email.EndsWith(domain, StringComparison.OrdinalIgnoreCase)) return domain;
        return null;
    }

    /// <summary>
    /// True for a nick with a character outside letters, digits, punctuation and space (an emoji), without
    /// any letter or digit, or with more than <see cref="MAX_NICK_OTHER"/> punctuation marks and spaces.
    /// </summary>
    public static bool IsInvalidNick(string nick)
    {
        try
        {
            return !NickCharacters().IsMatch(nick) || !NickLetter().IsMatch(nick) || NickOther().Count(nick) > MAX_NICK_OTHER;
        }
        catch (RegexMatchTimeoutException)
        {
            return true;
        }
    }

    /// <summary>The SHA-256 of the text's UTF-8 bytes as 64 lower-case hex digits: what the servers get for a password.</summary>
    public static string GetSHA256(string password) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(password)));

    public static bool IsShortPassword(string password) => password.Length < MIN_PASSWORD;
}
