using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Options;

namespace Quietwater.Server.Time;

/// <summary>
/// Answers SNTP client requests over UDP from the machine's clock, so every player reads the same trusted
/// time. The socket is bound when the host starts, so a taken port stops the program at once.
/// </summary>
public sealed class SntpResponder : IHostedService, IDisposable
{
    private readonly SntpOptions options;
    private readonly TimeProvider clock;
    private readonly ILogger<SntpResponder> logger;
    private readonly byte[] referenceId;
    private readonly CancellationTokenSource stopping = new();
    private Socket? socket;
    private Task serving = Task.CompletedTask;

    public SntpResponder(IOptions<SntpOptions> options, ILogger<SntpResponder> logger, TimeProvider? clock = null)
    {
        this.options = options.Value;
        this.logger = logger;
        this.clock = clock ?? TimeProvider.System;
        referenceId = Encoding.ASCII.GetBytes(this.options.ReferenceId.PadRight(4, '\0')[..4]);
    }

    /// <summary>Where the responder listens once started (the real port when 0 was asked for).</summary>
    public IPEndPoint? LocalEndPoint { get; private set; }

    public Task StartAsync(CancellationToken cancellationToken)
    {
        if (!options.Enabled)
        {
            return Task.CompletedTask;
        }
        var address = IPAddress.Parse(options.Address);
        socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(address, options.Port));
        LocalEndPoint = (IPEndPoint)socket.LocalEndPoint!;
        logger.LogInformation("SNTP responder listening on udp://{EndPoint}", LocalEndPoint);
        serving = Task.Run(() => ServeAsync(socket, stopping.Token), CancellationToken.None);
        return Task.CompletedTask;
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        await stopping.CancelAsync();
        socket?.Close();
        await serving.WaitAsync(cancellationToken).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    public void Dispose()
    {
        socket?.Dispose();
        stopping.Dispose();
    }

    private async Task ServeAsync(Socket udp, CancellationToken token)
    {
        var request = new byte[512];
        var answer = new byte[SntpPacket.LENGTH];
        var peer = new SocketAddress(udp.AddressFamily);
        while (!token.IsCancellationRequested)
        {
            try
            {
                var length = await udp.ReceiveFromAsync(request, SocketFlags.None, peer, token);
                var received = clock.GetUtcNow();
                if (!SntpPacket.TryAnswer(request.AsSpan(0, length), answer, received, options.Stratum, referenceId))
                {
                    continue;
                }
                SntpPacket.StampTransmit(answer, clock.GetUtcNow());
                await udp.SendToAsync(answer, SocketFlags.None, peer, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (SocketException e)
            {
                // one peer's failure (an ICMP error, a full buffer) must not stop the others' answers
                logger.LogDebug(e, "SNTP exchange failed");
            }
        }
    }
}
