using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quietwater.Tests.Net;

/// <summary>What the stub server saw of one request.</summary>
internal sealed record SeenRequest(string method, string path, Dictionary<string, string> headers, string body);

/// <summary>A status and body to answer with.</summary>
internal sealed record StubAnswer(int status, string body = "");

/// <summary>
/// A real HTTP server on 127.0.0.1 for the request layer's tests. Each request is recorded, then answered
/// as <c>answer</c> says; a null answer leaves the client waiting until it gives up.
/// </summary>
internal sealed class StubHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<SeenRequest, StubAnswer?> answer;
    private readonly List<SeenRequest> seen = new();

    public StubHttpServer(Func<SeenRequest, StubAnswer?> answer)
    {
        this.answer = answer;
        for (var tries = 0; ; tries++)
        {
            Port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (tries < 5)
            {
                // another process took the port between asking and binding
            }
        }
        _ = Task.Run(Serve);
    }

    public int Port { get; private set; }

    public string Root => $"http://127.0.0.1:{Port}/";

    public IReadOnlyList<SeenRequest> Seen
    {
        get
        {
            lock (seen) return seen.ToArray();
        }
    }

    /// <summary>A loopback port nobody listens on: connecting to it is refused at once.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var request = context.Request;
            using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var name in request.Headers.AllKeys)
            {
                if (name != null) headers[name] = request.Headers[name] ?? "";
            }
            var record = new SeenRequest(request.HttpMethod, request.Url!.AbsolutePath, headers, await reader.ReadToEndAsync());
            lock (seen) seen.Add(record);
            var reply = answer(record);
            if (reply == null) continue; // never answered: the client times out
            var bytes = Encoding.UTF8.GetBytes(reply.body);
            context.Response.StatusCode = reply.status;
            context.Response.ContentLength64 = bytes.Length;
            if (bytes.Length > 0) context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        listener.Abort();
    }
}
