using System.Net;
using System.Net.Sockets;
using Quietwater.Platform;

namespace Quietwater.World;

// the exchange with the time server, on a background thread so the name look-up and the receive never
// stall the frame loop; it hands its answer over through receivedNtpData and the responseReceived flag
public sealed partial class NtpDateTime
{
    private Thread? syncThread;
    private Socket? socket;
    private byte[] receivedNtpData = new byte[NtpPacket.SIZE];
    private bool responseReceived;

    /// <summary>An attempt's thread is still at work (looking up, sending or waiting for the answer).</summary>
    internal bool RequestRunning => syncThread is { IsAlive: true };

    /// <summary>Attempts begun since this clock started; set on the main thread as each one begins.</summary>
    internal int AttemptsStarted { get; private set; }

    private void StartRequestThread(string host, int port, int receiveTimeout)
    {
        AttemptsStarted++;
        syncThread = new Thread(() => Request(host, port, receiveTimeout))
        {
            IsBackground = true,
            Name = "NTP sync",
        };
        syncThread.Start();
    }

    private void Request(string host, int port, int receiveTimeout)
    {
        var data = NtpPacket.MakeRequest();
        Socket? own = null;
        try
        {
            var address = FirstIPv4(Dns.GetHostAddresses(host));
            own = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            Volatile.Write(ref socket, own);
            // destroyed during the look-up: the socket came too late to be closed, so stop here
            if (IsDestroyed) return;
            own.Connect(new IPEndPoint(address, port));
            own.ReceiveTimeout = receiveTimeout;
            own.Send(data);
            var length = own.Receive(data);
            // a short datagram would leave the request's zeros where the time stamp belongs; an answer
            // without a trusted time counts as no answer, and the next attempt asks again
            if (length < NtpPacket.SIZE) throw new SocketException((int)SocketError.MessageSize);
            if (!NtpPacket.IsUsableAnswer(data)) throw new SocketException((int)SocketError.ProtocolNotSupported);
            receivedNtpData = data;
            // release: the packet is stored before the flag is seen
            Volatile.Write(ref responseReceived, true);
        }
        catch (SocketException) when (own == null || Volatile.Read(ref socket) == own)
        {
            Diagnostics.Log("NTP sync failed.");
        }
        catch (Exception)
        {
            // the main thread closed the socket (the clock was destroyed or started over), or anything
            // else went wrong: no result this time
        }
        finally
        {
            own?.Dispose();
            Interlocked.CompareExchange(ref socket, null, own);
        }
    }

    private void CloseSocket() => Interlocked.Exchange(ref socket, null)?.Dispose();

    private static IPAddress FirstIPv4(IPAddress[] addresses)
    {
        // the socket is IPv4, so an IPv6 address listed first would only fail to connect
        foreach (var address in addresses)
        {
            if (address.AddressFamily == AddressFamily.InterNetwork) return address;
        }
        throw new SocketException((int)SocketError.HostNotFound);
    }
}
