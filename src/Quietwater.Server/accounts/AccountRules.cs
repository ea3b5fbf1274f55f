/*
 * Checks the form of an address, a nick and a password hash, and brings addresses to one spelling.
 * The checks only answer true or false and look nothing up. The address and nick checks count a
 * regex timeout as a refusal. NormalizeEmail is a separate step: IsValidEmail judges the text
 * exactly as passed.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quietwater.Server.Accounts;

/// <summary>The game's own checks of an address, a nick and a password hash, repeated on the server.</summary>
public static partial class AccountRules
{
    public const int MIN_NICK = 3;
    public const int MAX_NICK = 24;
    public const int MAX_EMAIL = 254;
    private const int MAX_NICK_OTHER = 4;

    [GeneratedRegex("^[a-zA-ZА-Яа-яЁё0-9\\p{P} ]+$", RegexOptions.None, 250)]
    private static partial Regex AllowedNick();

    [GeneratedRegex("[a-zA-ZА-Яа-яЁё0-9]", RegexOptions.None, 250)]
    private static partial Regex NickLetter();

    [GeneratedRegex("[\\p{P} ]", RegexOptions.None, 250)]
    private static partial Regex NickOther();

    [GeneratedRegex("^[^@\\s]+@[^@\\s]+\\.[^@\\s]+$", RegexOptions.IgnoreCase, 250)]
    private static partial Regex EmailPattern();

    [GeneratedRegex("^[0-9a-f]{64}$")]
    private static partial Regex HashPattern();

    public static bool IsValidEmail(string? email)
    {
        if (string.IsNullOrWhiteSpace(email) || email.Length > MAX_EMAIL)
        {
            return false;
        }
        try
        {
            var at = email.LastIndexOf('@');
            // Only the domain is turned into its ASCII form. GetAscii throws ArgumentException for
            // an empty or malformed domain, as in "a@", which the catch turns into false; text
            // without an @ goes on unchanged and fails the pattern.
            var ascii = at < 0 ? email : email[..(at + 1)] + new IdnMapping().GetAscii(email[(at + 1)..]);
            return EmailPattern().IsMatch(ascii);
        }
        catch (Exception e) when (e is ArgumentException or RegexMatchTimeoutException)
        {
            return false;
        }
    }

    public static bool IsValidNick(string nick)
    {
        if (nick.Length is < MIN_NICK or > MAX_NICK || nick != nick.Trim())
        {
            return false;
        }
        try
        {
            // Allowed characters alone are not enough: at least one must be a letter or digit, and
            // at most four may be punctuation or spaces. "a.b.c.d.e" passes with four dots, one
            // more is refused.
            return AllowedNick().IsMatch(nick) && NickLetter().IsMatch(nick) && NickOther().Count(nick) <= MAX_NICK_OTHER;
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    /// <summary>What the game sends as "hash": 64 lower-case hex digits.</summary>
    public static bool IsValidHash(string hash) => HashPattern().IsMatch(hash);

    public static string NormalizeEmail(string email) => email.Trim().ToLower(CultureInfo.InvariantCulture);
}
