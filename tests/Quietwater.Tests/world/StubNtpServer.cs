using System.Net;
using System.Net.Sockets;
using Quietwater.World;

namespace Quietwater.Tests.World;

/// <summary>
/// A UDP time server on 127.0.0.1 for the clock's tests: records every request and answers with a
/// crafted 48-byte packet carrying the given transmit stamp, or never answers when none is set.
/// </summary>
internal sealed class StubNtpServer : IDisposable
{
    private readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly List<byte[]> seen = new();
    private volatile byte[]? answer;

    public StubNtpServer(uint? seconds = null, uint fraction = 0)
    {
        if (seconds != null) AnswerWith(seconds.Value, fraction);
        _ = Task.Run(Serve);
    }

    public int Port => ((IPEndPoint)udp.Client.LocalEndPoint!).Port;

    public IReadOnlyList<byte[]> Seen
    {
        get
        {
            lock (seen) return seen.ToArray();
        }
    }

    public void AnswerWith(uint seconds, uint fraction) => AnswerWith(Answer(seconds, fraction));

    /// <summary>Answers every request with exactly these bytes from now on.</summary>
    public void AnswerWith(byte[] packet) => answer = packet;

    /// <summary>Hears requests from now on but answers none.</summary>
    public void Silence() => answer = null;

    /// <summary>A synchronised server's answer: leap 0, version 3, mode 4 (server), stratum 2.</summary>
    public static byte[] Answer(uint seconds, uint fraction)
    {
        var packet = new byte[NtpPacket.SIZE];
        packet[0] = 0x1C;
        packet[1] = 2;
        NtpPacket.WriteTransmitTime(packet, seconds, fraction);
        return packet;
    }

    private async Task Serve()
    {
        while (true)
        {
            UdpReceiveResult request;
            try
            {
                request = await udp.ReceiveAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            lock (seen) seen.Add(request.Buffer);
            var reply = answer;
            if (reply != null) await udp.SendAsync(reply, request.RemoteEndPoint);
        }
    }

    public void Dispose() => udp.Dispose();
}
