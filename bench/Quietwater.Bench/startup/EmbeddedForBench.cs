using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Quietwater.Desktop.Embedded;
using Quietwater.Net;
using Quietwater.Server.Hosting;
using Quietwater.Server.Time;

namespace Quietwater.Bench.Startup;

/// <summary>
/// The game servers in this process as the desktop program embeds them (same options, logging, lifetime,
/// time responder and addresses), with one difference: the per-address limits on new accounts and sign-ins
/// are lifted, since every guest of the run comes from the same loopback address.
/// </summary>
public sealed class EmbeddedForBench : IAsyncDisposable
{
    private readonly ILoggerFactory logs;
    private readonly SntpResponder time;
    private readonly RunningGameServer web;

    private EmbeddedForBench(ILoggerFactory logs, SntpResponder time, RunningGameServer web)
    {
        this.logs = logs;
        this.time = time;
        this.web = web;
    }

    public static async Task<EmbeddedForBench> StartAsync(string dataFolder)
    {
        var options = new GameServerOptions
        {
            DataFolder = dataFolder,
            ConfirmAtOnce = true,
            TournamentMinPlayers = 1,
            AccountsPerHour = 1_000_000,
            LoginPerMinute = 1_000_000,
        };
        var logs = LoggerFactory.Create(ServerLogging.Configure);
        var time = new SntpResponder(Microsoft.Extensions.Options.Options.Create(new SntpOptions { Address = IPAddress.Loopback.ToString(), Port = 0 }),
            logs.CreateLogger<SntpResponder>());
        await time.StartAsync(CancellationToken.None);
        var web = await GameServerHost.StartAsync(options, 0, ServerLogging.Configure,
            services => services.AddSingleton<IHostLifetime, EmbeddedLifetime>());
        GameAddresses.UseEmbedded(web.Address, time.LocalEndPoint ?? throw new InvalidOperationException("the time responder did not bind"));
        ServerStartup.Reset();
        return new EmbeddedForBench(logs, time, web);
    }

    public async ValueTask DisposeAsync()
    {
        await web.StopAsync(CancellationToken.None);
        await web.DisposeAsync();
        await time.StopAsync(CancellationToken.None);
        time.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        logs.Dispose();
    }
}
