using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quietwater.Bench.Servers;

/// <summary>
/// One keep-alive HTTP/1.1 connection that sends prepared request bytes and reads the answer's status and
/// body (content-length or chunked) without building objects, so the load generator costs little next to
/// the servers it measures.
/// </summary>
internal sealed class RawHttpConnection : IDisposable
{
    private static readonly byte[] HEADER_END = "\r\n\r\n"u8.ToArray();
    private static readonly byte[] LINE_END = "\r\n"u8.ToArray();
    private readonly Socket socket;
    private readonly byte[] buffer = new byte[64 * 1024];
    private int start;
    private int end;

    private RawHttpConnection(Socket socket) => this.socket = socket;

    public static async Task<RawHttpConnection> OpenAsync(IPEndPoint server)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(server);
        return new RawHttpConnection(socket);
    }

    /// <summary>Sends one request and reads its whole answer; returns the status code.</summary>
    public async ValueTask<int> SendAsync(ReadOnlyMemory<byte> request)
    {
        while (!request.IsEmpty)
        {
            request = request[await socket.SendAsync(request, SocketFlags.None)..];
        }
        var headers = await IndexOfAsync(HEADER_END);
        var status = (buffer[start + 9] - '0') * 100 + (buffer[start + 10] - '0') * 10 + (buffer[start + 11] - '0');
        var (length, chunked) = BodyOf(Encoding.ASCII.GetString(buffer, start, headers - start));
        start = headers + HEADER_END.Length;
        if (!chunked)
        {
            await SkipAsync(length);
            return status;
        }
        while (true)
        {
            var line = await IndexOfAsync(LINE_END);
            var size = Convert.ToInt32(Encoding.ASCII.GetString(buffer, start, line - start).Split(';')[0], 16);
            start = line + LINE_END.Length;
            // the chunk and its line end; the last, empty chunk ends with an empty trailer line
            await SkipAsync(size + LINE_END.Length);
            if (size == 0)
            {
                return status;
            }
        }
    }

    public void Dispose() => socket.Dispose();

    private static (int Length, bool Chunked) BodyOf(string headers)
    {
        foreach (var line in headers.Split("\r\n"))
        {
            if (line.StartsWith("content-length:", StringComparison.OrdinalIgnoreCase))
            {
                return (int.Parse(line.AsSpan(15).Trim(), System.Globalization.CultureInfo.InvariantCulture), false);
            }
            if (line.StartsWith("transfer-encoding:", StringComparison.OrdinalIgnoreCase) && line.Contains("chunked", StringComparison.OrdinalIgnoreCase))
            {
                return (0, true);
            }
        }
        return (0, false);
    }

    /// <summary>The buffer index where <paramref name="marker"/> starts, reading more until it is there.</summary>
    private async ValueTask<int> IndexOfAsync(byte[] marker)
    {
        while (true)
        {
            var at = buffer.AsSpan(start, end - start).IndexOf(marker);
            if (at >= 0)
            {
                return start + at;
            }
            await FillAsync();
        }
    }

    private async ValueTask SkipAsync(int count)
    {
        while (end - start < count)
        {
            count -= end - start;
            start = end;
            await FillAsync();
        }
        start += count;
    }

    private async ValueTask FillAsync()
    {
        if (start > 0)
        {
            Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
            (end, start) = (end - start, 0);
        }
        if (end == buffer.Length)
        {
            throw new InvalidOperationException("an answer's headers do not fit the buffer");
        }
        var read = await socket.ReceiveAsync(buffer.AsMemory(end), SocketFlags.None);
        if (read == 0)
        {
            throw new IOException("the server closed the connection");
        }
        end += read;
    }
}
