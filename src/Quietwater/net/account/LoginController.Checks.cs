using Quietwater.Shell;

namespace Quietwater.Net.Account;

// the form's checks, each showing its own toast
public sealed partial class LoginController
{
    public static bool IsValidEmail(string? email) => AccountRules.IsValidEmail(email);

    public static bool IsInvalidNick(string nick) => AccountRules.IsInvalidNick(nick);

    public static string GetSHA256(string password) => AccountRules.GetSHA256(password);

    /// <summary>True, with its toast, for a malformed address or one in a mistyped mail domain.</summary>
    public static bool IsInvalidEmail(string email)
    {
        if (!AccountRules.IsValidEmail(email))
        {
            Toasts.Show("Common", "error_invalid_email");
            return true;
        }
        if (AccountRules.FindBadDomain(email) is { } domain)
        {
            Toasts.Show("Common", "error_bad_domain", domain);
            return true;
        }
        return false;
    }
}
