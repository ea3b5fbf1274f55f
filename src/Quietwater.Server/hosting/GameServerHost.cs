using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Chat;
using Quietwater.Server.Moderation;
using Quietwater.Server.Progression;
using Quietwater.Server.SocketIo;
using Quietwater.Server.Storage;
using Quietwater.Server.Time;
using Quietwater.Server.Tournaments;
using Quietwater.Server.Workshop;
using Quietwater.Server.World;

namespace Quietwater.Server.Hosting;

/// <summary>
/// Builds and starts the game servers, either as the standalone program or inside another process
/// (the desktop game hosts them on loopback for single-player play).
/// </summary>
public static class GameServerHost
{
    /// <summary>The program's exit code when another process holds its SQLite database.</summary>
    public const int EXIT_DATABASE_IN_USE = 3;

    /// <summary>Starts the servers on 127.0.0.1; port 0 takes a free port. The answer holds the bound address.</summary>
    /// <param name="options">The server's settings.</param>
    /// <param name="port">The loopback port; 0 takes a free one.</param>
    /// <param name="logging">Sets up logging (the desktop passes its own providers).</param>
    /// <param name="services">Replaces services after the defaults are registered (a clock for tests, say).</param>
    /// <param name="cancel">Stops waiting for the start.</param>
    public static async Task<RunningGameServer> StartAsync(GameServerOptions options, int port = 0,
        Action<ILoggingBuilder>? logging = null, Action<IServiceCollection>? services = null, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseUrls("http://127.0.0.1:" + port);
        logging?.Invoke(builder.Logging);
        var app = Build(builder, options, services);
        try
        {
            await PrepareAsync(app, cancel);
            await app.StartAsync(cancel);
        }
        catch
        {
            // what the start took (the SQLite folder's lock among it) is let go for the next try
            await app.DisposeAsync();
            throw;
        }
        return new RunningGameServer(app, ListeningAddress(app));
    }

    /// <summary>
    /// The standalone program: settings from appsettings.json, the environment and the command line. Answers
    /// the process's exit code.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = CommandLine.Translate(args),
            // appsettings.json and the content ship beside the program, wherever it is started from
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
        {
            builder.WebHost.UseUrls(CommandLine.DEFAULT_URL);
        }
        var options = builder.Configuration.GetSection(GameServerOptions.SECTION).Get<GameServerOptions>() ?? new GameServerOptions();
        // the time responder binds a fixed UDP port, so only the standalone program runs it by default
        builder.Services.AddSntpResponder(builder.Configuration);
        await using var app = Build(builder, options);
        var log = app.Services.GetRequiredService<ILogger<RunningGameServer>>();
        try
        {
            await PrepareAsync(app, CancellationToken.None);
        }
        catch (SqliteInUseException e)
        {
            log.LogCritical("{Message}", e.Message);
            return EXIT_DATABASE_IN_USE;
        }
        await app.StartAsync();
        log.LogInformation("Quietwater servers listening on {Address} (main/api, records/api, userdata/api)", ListeningAddress(app));
        await app.WaitForShutdownAsync();
        return 0;
    }

    private static WebApplication Build(WebApplicationBuilder builder, GameServerOptions options,
        Action<IServiceCollection>? overrides = null)
    {
        var services = builder.Services;
        services.AddSingleton(options);
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<ICatalogue>(_ => CatalogueLoader.Load(CatalogueLoader.FindFolder(options.ConfigsFolder)));
        services.AddSingleton<GameClock>();
        services.AddSingleton<WeatherModel>();
        services.AddSingleton<FishSchools>();
        services.AddSingleton<RewardCalendar>();
        services.AddSingleton<ResearchMaker>();
        services.AddSingleton<NewsSource>();
        services.AddSingleton<TournamentSchedule>();
        services.AddSingleton<SessionService>();
        // chest prizes draw from the server's own generator; tests replace it with a seeded one
        services.AddSingleton(_ => new ChestDraw());
        services.AddSingleton<ChestPrizes>();
        if (string.IsNullOrWhiteSpace(options.Smtp.Host))
        {
            services.AddSingleton<IConfirmationMailer, LogConfirmationMailer>();
        }
        else
        {
            services.AddSingleton<SmtpConfirmationMailer>();
            services.AddSingleton<IConfirmationMailer>(sp => sp.GetRequiredService<SmtpConfirmationMailer>());
            services.AddHostedService(sp => sp.GetRequiredService<SmtpConfirmationMailer>());
        }
        services.AddSingleton<Confirmation>();
        services.AddGameStorage(options);
        services.AddSingleton<Housekeeping>();
        services.AddHostedService(sp => sp.GetRequiredService<Housekeeping>());
        services.AddSingleton<WarmUpRequests>();
        if (options.WarmUp)
        {
            services.AddSingleton<ServerWarmUp>();
            services.AddHostedService(sp => sp.GetRequiredService<ServerWarmUp>());
        }
        services.AddGameRateLimits(options);
        services.AddSocketIo(builder.Configuration);
        services.AddChat(builder.Configuration);
        overrides?.Invoke(services);

        var app = builder.Build();
        TrustedProxies.Use(app, options);
        AdminKeyCheck.Warn(app, options);
        app.UseRateLimiter();
        app.MapSocketIo();
        GameApi.Map(app);
        return app;
    }

    private static async Task PrepareAsync(WebApplication app, CancellationToken cancel)
    {
        // load the catalogue now, so a missing table stops the start instead of the first request
        app.Services.GetRequiredService<ICatalogue>();
        // before anything opens the SQLite file: a second process on it is turned away here
        app.Services.GetService<SqliteFolderLock>()?.Take();
        await StorageSetup.EnsureSchemaAsync(app.Services, cancel);
    }

    private static Uri ListeningAddress(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var first = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("the server has no address");
        return new Uri(first.EndsWith('/') ? first : first + "/");
    }
}
