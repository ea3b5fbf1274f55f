/*
 * Runs a small web application around the Socket.IO server for a test and gives access to its
 * address and server object. StartAsync is the way in: it registers settings and options, builds
 * the application, lets the test add its handlers and then starts listening. The constructor
 * receives an application that is already running, and whoever called StartAsync must dispose the
 * host to stop it.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Tests.SocketIo;

/// <summary>A real Kestrel on a free loopback port serving only the Socket.IO server, set up by the test.</summary>
internal sealed class SocketIoTestHost : IAsyncDisposable
{
    private readonly WebApplication app;

    private SocketIoTestHost(WebApplication app, Uri address)
    {
        this.app = app;
        Address = address;
        Server = app.Services.GetRequiredService<SocketIoServer>();
    }

    /// <summary>The http:// base address, without a path.</summary>
    public Uri Address { get; }

    public SocketIoServer Server { get; }

    /// <summary>
    /// The query is appended as it stands, so the caller must escape it. "room=1" ends up as
    /// ...&amp;transport=websocket&amp;room=1, and an empty query adds nothing.
    /// </summary>
    public Uri WebSocketUri(string query = "") =>
        new($"ws://{Address.Authority}/socket.io/?EIO=4&transport=websocket{(query.Length > 0 ? "&" + query : "")}");

    public static async Task<SocketIoTestHost> StartAsync(
        Action<SocketIoServer>? setUp = null,
        Action<SocketIoOptions>? options = null,
        IDictionary<string, string?>? settings = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new ConsoleOnFailureLoggerProvider());
        // Must come before AddSocketIo, which is handed this configuration.
        if (settings is not null)
        {
            builder.Configuration.AddInMemoryCollection(settings);
        }
        builder.Services.AddSocketIo(builder.Configuration);
        // Configure delegates run in the order of registration, so these values override what
        // earlier ones have set.
        if (options is not null)
        {
            builder.Services.Configure(options);
        }
        var app = builder.Build();
        app.MapSocketIo();
        // Handlers are in place before the server listens, so even the first client meets them.
        setUp?.Invoke(app.Services.GetRequiredService<SocketIoServer>());
        await app.StartAsync();
        // Must be read after the start: with port 0 requested, the actual port is known only once
        // the socket is bound.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new SocketIoTestHost(app, new Uri(address));
    }

    public async ValueTask DisposeAsync()
    {
        // Limits the graceful stop to 5 seconds, so a connection that a test left open can't hold
        // up the run.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await app.StopAsync(cancel.Token);
        await app.DisposeAsync();
    }

    // errors from handlers show in the test output; the rest stays quiet
    private sealed class ConsoleOnFailureLoggerProvider : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new ErrorLogger(categoryName);

        public void Dispose()
        {
        }

        private sealed class ErrorLogger(string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // Log can be called without asking IsEnabled first, so the level is checked here
                // again.
                if (IsEnabled(logLevel))
                {
                    Console.Error.WriteLine($"{category}: {formatter(state, exception)} {exception}");
                }
            }
        }
    }
}
