using Microsoft.Extensions.DependencyInjection.Extensions;
using StackExchange.Redis;

namespace Quietwater.Server.SocketIo;

/// <summary>Wiring of the Socket.IO server into the server program.</summary>
public static class SocketIoHosting
{
    /// <summary>
    /// Registers the server with settings from the "SocketIo" section. With a connection string
    /// "ConnectionStrings:Redis", rooms and broadcasts span every process sharing that Redis.
    /// </summary>
    public static IServiceCollection AddSocketIo(this IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<SocketIoOptions>(configuration.GetSection("SocketIo"));
        var redis = configuration.GetConnectionString("Redis");
        if (string.IsNullOrWhiteSpace(redis))
        {
            services.TryAddSingleton<IRoomBackplane, InProcessBackplane>();
        }
        else
        {
            services.TryAddSingleton<IRoomBackplane>(provider => new RedisRoomBackplane(
                ConnectionMultiplexer.Connect(redis), provider.GetRequiredService<ILogger<RedisRoomBackplane>>()));
        }
        services.TryAddSingleton<SocketIoServer>();
        services.AddHostedService<BackplaneStarter>();
        return services;
    }

    /// <summary>Serves Socket.IO at its path (with or without the trailing slash) on the app's own address.</summary>
    public static IApplicationBuilder MapSocketIo(this IApplicationBuilder app)
    {
        var server = app.ApplicationServices.GetRequiredService<SocketIoServer>();
        app.Map(server.Options.Path.TrimEnd('/'), branch =>
        {
            branch.UseWebSockets();
            branch.Run(server.HandleAsync);
        });
        return app;
    }

    private sealed class BackplaneStarter(SocketIoServer server) : IHostedService
    {
        public Task StartAsync(CancellationToken cancellationToken) => server.StartBackplaneAsync(cancellationToken);

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
