/*
 * Plays a mail relay for the tests: it accepts SMTP on a free loopback port and passes the text of
 * each message to the test through the Messages channel. The constructor starts the accept loop,
 * which serves one connection at a time until the shared token is cancelled.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Channels;

namespace Quietwater.Server.Tests.Accounts;

/// <summary>A minimal SMTP relay on loopback that keeps every message it is given.</summary>
public sealed class FakeSmtpServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public FakeSmtpServer()
    {
        listener.Start();
        // Needs the started listener: accepting before Start throws, and Port would still read 0,
        // the "pick any free port" value given above.
        loop = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public Channel<string> Messages { get; } = Channel.CreateUnbounded<string>();

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                await ServeAsync(client.GetStream());
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // stopped
        }
    }

    private async Task ServeAsync(NetworkStream stream)
    {
        using var reader = new StreamReader(stream, Encoding.ASCII);
        await using var writer = new StreamWriter(stream, Encoding.ASCII) { NewLine = "\r\n", AutoFlush = true };
        await writer.WriteLineAsync("220 fake ESMTP");
        while (await reader.ReadLineAsync(stop.Token) is { } line)
        {
            var verb = line.Split(' ')[0].ToUpperInvariant();
            switch (verb)
            {
                case "EHLO" or "HELO":
                    // The hyphen after 250 tells the client that another line follows; the space
                    // in the next line ends the reply.
                    await writer.WriteLineAsync("250-fake");
                    await writer.WriteLineAsync("250 8BITMIME");
                    break;
                case "DATA":
                    await writer.WriteLineAsync("354 go on");
                    var data = new StringBuilder();
                    // A line holding a single dot ends the message and is not kept.
                    while (await reader.ReadLineAsync(stop.Token) is { } part && part != ".")
                    {
                        data.AppendLine(part);
                    }
                    await Messages.Writer.WriteAsync(data.ToString());
                    await writer.WriteLineAsync("250 queued");
                    break;
                case "QUIT":
                    await writer.WriteLineAsync("221 bye");
                    return;
                default:
                    // MAIL FROM and RCPT TO land here, so any sender and recipient is accepted.
                    await writer.WriteLineAsync("250 OK");
                    break;
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        // The loop must finish before the token source it reads from is disposed.
        await loop;
        stop.Dispose();
    }
}
