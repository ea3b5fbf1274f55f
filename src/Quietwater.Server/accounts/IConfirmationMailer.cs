namespace Quietwater.Server.Accounts;

/// <summary>Sends the link that confirms an account's e-mail address.</summary>
public interface IConfirmationMailer
{
    Task SendAsync(string email, string lang, string link, CancellationToken cancel);
}

/// <summary>Without SMTP settings the link goes to the server's log, for the operator to pass on.</summary>
public sealed class LogConfirmationMailer(ILogger<LogConfirmationMailer> log) : IConfirmationMailer
{
    public Task SendAsync(string email, string lang, string link, CancellationToken cancel)
    {
        log.LogInformation("Confirmation link for {Email} ({Lang}): {Link}", email, lang, link);
        return Task.CompletedTask;
    }
}
