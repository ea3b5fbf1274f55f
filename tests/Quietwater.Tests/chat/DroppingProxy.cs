using System.Net;
using System.Net.Sockets;

namespace Quietwater.Tests.Chat;

/// <summary>
/// A loopback TCP relay in front of a server, so a test can cut every connection at once, as a lost
/// network would, while new connections still get through.
/// </summary>
public sealed class DroppingProxy : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Uri target;
    private readonly List<TcpClient> open = new();
    private readonly CancellationTokenSource stop = new();

    public DroppingProxy(Uri target)
    {
        this.target = target;
        listener.Start();
        _ = AcceptLoop();
    }

    public string Root => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/";

    public int Accepted { get; private set; }

    /// <summary>While set, new connections are closed at once, as on a network that is still down.</summary>
    public volatile bool refusing;

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient inbound;
            try
            {
                inbound = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            if (refusing)
            {
                inbound.Close();
                continue;
            }
            var outbound = new TcpClient();
            await outbound.ConnectAsync(target.Host, target.Port);
            lock (open)
            {
                open.Add(inbound);
                open.Add(outbound);
                Accepted++;
            }
            _ = Pump(inbound.GetStream(), outbound.GetStream());
            _ = Pump(outbound.GetStream(), inbound.GetStream());
        }
    }

    private static async Task Pump(NetworkStream from, NetworkStream to)
    {
        try
        {
            await from.CopyToAsync(to);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            // the other side or the test closed it
        }
    }

    /// <summary>Closes every relayed connection.</summary>
    public void DropAll()
    {
        lock (open)
        {
            foreach (var c in open) c.Close();
            open.Clear();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        DropAll();
    }
}
