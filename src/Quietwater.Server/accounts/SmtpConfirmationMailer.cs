using System.Threading.Channels;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;
using Quietwater.Server.Hosting;

namespace Quietwater.Server.Accounts;

/// <summary>
/// Sends the confirmation link by mail through the configured SMTP relay, in the player's language.
/// Mails leave from a queue after the answer, so a slow relay never delays a registration.
/// </summary>
public sealed class SmtpConfirmationMailer(GameServerOptions options, ILogger<SmtpConfirmationMailer> log)
    : BackgroundService, IConfirmationMailer
{
    private readonly Channel<(string Email, string Lang, string Link)> outbox =
        Channel.CreateBounded<(string, string, string)>(new BoundedChannelOptions(1000) { FullMode = BoundedChannelFullMode.DropOldest });

    public Task SendAsync(string email, string lang, string link, CancellationToken cancel)
    {
        outbox.Writer.TryWrite((email, lang, link));
        return Task.CompletedTask;
    }

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        await foreach (var (email, lang, link) in outbox.Reader.ReadAllAsync(stop))
        {
            try
            {
                await DeliverAsync(email, lang, link, stop);
            }
            catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or MailKit.ProtocolException
                or MailKit.CommandException or MailKit.Security.AuthenticationException or ParseException)
            {
                // the player can ask for the mail again by changing the pending address
                log.LogWarning(e, "Confirmation mail to {Email} failed", email);
            }
        }
    }

    private async Task DeliverAsync(string email, string lang, string link, CancellationToken cancel)
    {
        var smtp = options.Smtp;
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(smtp.From));
        message.To.Add(MailboxAddress.Parse(email));
        var russian = lang == "ru";
        message.Subject = russian ? "Подтверждение адреса" : "Confirm your address";
        message.Body = new TextPart("plain")
        {
            Text = (russian
                ? "Чтобы подтвердить адрес и войти в игру, откройте ссылку:\n"
                : "To confirm your address and sign in to the game, open this link:\n") + link + "\n",
        };
        using var client = new SmtpClient();
        var security = smtp.RequireTls ? SecureSocketOptions.StartTls : SecureSocketOptions.StartTlsWhenAvailable;
        if (smtp.RequireTls && smtp.Port == 465)
        {
            security = SecureSocketOptions.SslOnConnect;
        }
        await client.ConnectAsync(smtp.Host, smtp.Port, security, cancel);
        if (smtp.User.Length > 0)
        {
            await client.AuthenticateAsync(smtp.User, smtp.Password, cancel);
        }
        await client.SendAsync(message, cancel);
        await client.DisconnectAsync(true, cancel);
        // the link is a credential: only the address goes to the log
        log.LogInformation("Confirmation mail sent to {Email}", email);
    }
}
