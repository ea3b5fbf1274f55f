/*
 * Puts an account into its confirmed or waiting state. While waiting, the entity holds only the
 * code's digest and the mailed link holds the code itself. BeginAsync changes the entity but does
 * not save it; that is left to the caller.
 */
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Accounts;

/// <summary>Starts the e-mail confirmation of an account, or confirms at once on the single-player server.</summary>
public sealed class Confirmation(GameServerOptions options, IConfirmationMailer mailer)
{
    public const string PATH = "/main/confirm";

    public async Task BeginAsync(UserEntity user, HttpRequest request, CancellationToken cancel)
    {
        if (options.ConfirmAtOnce)
        {
            user.Confirmed = true;
            user.ConfirmCodeHash = null;
            return;
        }
        var code = Secrets.NewToken();
        user.Confirmed = false;
        user.ConfirmCodeHash = Secrets.Digest(code);
        var baseAddress = string.IsNullOrEmpty(options.PublicAddress)
            ? request.Scheme + "://" + request.Host.Value
            : options.PublicAddress.TrimEnd('/');
        // The address is escaped because a "+" or "&" in it would change the query.
        var link = baseAddress + PATH + "?email=" + Uri.EscapeDataString(user.Email) + "&code=" + code;
        await mailer.SendAsync(user.Email, user.Lang, link, cancel);
    }
}
