using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;
using Quietwater.Server.Storage;
using StackExchange.Redis;

namespace Quietwater.Server.Chat;

/// <summary>Wiring of the chat into the server program, on top of its Socket.IO server.</summary>
public static class ChatHosting
{
    /// <summary>Registers the chat with settings from the "Chat" section; needs the Socket.IO server, storage and sessions.</summary>
    public static IServiceCollection AddChat(this IServiceCollection services, IConfiguration configuration)
    {
        services.AddOptions<ChatOptions>().Bind(configuration.GetSection(ChatOptions.SECTION));
        services.AddSingleton<ChatStorage>();
        services.AddSingleton<ChatIdentity>();
        services.AddSingleton<ChatHistory>();
        services.AddSingleton<ChatPresence>();
        // the same Redis as the rooms' backplane: the list of a location's players spans the processes too
        var redis = configuration.GetConnectionString("Redis");
        if (string.IsNullOrWhiteSpace(redis))
        {
            services.TryAddSingleton<IPresenceStore, InProcessPresenceStore>();
        }
        else
        {
            services.TryAddSingleton<IPresenceStore>(provider => new RedisPresenceStore(ConnectionMultiplexer.Connect(redis),
                provider.GetRequiredService<IOptions<ChatOptions>>().Value.PresenceHeartbeat,
                provider.GetRequiredService<ILogger<RedisPresenceStore>>()));
        }
        services.AddSingleton<FloodGate>();
        services.AddSingleton<ChatHub>();
        services.AddSingleton<ChatNotices>();
        services.AddSingleton<ModerationWatch>();
        services.AddSingleton<IWriteCommitObserver>(provider => provider.GetRequiredService<ModerationWatch>());
        // moderation stored by any endpoint reaches the connected player at once; the storage registers the
        // context of its database kind, whose options are its own, so the watch is added to each kind
        services.ConfigureDbContext<SqliteGameDb>((provider, db) => db.AddInterceptors(provider.GetRequiredService<ModerationWatch>()));
        services.ConfigureDbContext<PostgresGameDb>((provider, db) => db.AddInterceptors(provider.GetRequiredService<ModerationWatch>()));
        services.AddHostedService<ChatStarter>();
        return services;
    }

    // hosted services start before the server takes requests, so no socket arrives before the hub listens
    private sealed class ChatStarter(ChatHub hub, ChatStorage storage, IPresenceStore presence) : IHostedService
    {
        public async Task StartAsync(CancellationToken cancellationToken)
        {
            await storage.WithDbAsync(async db =>
            {
                await ChatSchema.EnsureAsync(db, cancellationToken);
                return true;
            });
            await presence.StartAsync(cancellationToken);
            hub.Attach();
        }

        public Task StopAsync(CancellationToken cancellationToken) => presence.StopAsync(cancellationToken);
    }
}
