using System.Globalization;
using System.Text.Json;
using StackExchange.Redis;

namespace Quietwater.Server.Chat;

/// <summary>
/// Presence shared through Redis: a hash per location, one field per session ("process:socket") holding
/// the player's id, nick and level. A process proves it is alive with a key of its own that expires unless
/// renewed every heartbeat; readers skip, and delete, the fields of a process whose key has expired, so a
/// process that died leaves no player behind for longer than the expiry. A process that finds its own key
/// gone (a long stall, a restarted Redis) writes its entries again.
/// </summary>
public sealed class RedisPresenceStore : IPresenceStore, IAsyncDisposable
{
    private readonly IConnectionMultiplexer redis;
    private readonly ILogger<RedisPresenceStore> logger;
    private readonly string prefix;
    private readonly TimeSpan heartbeat;
    private readonly string process = Guid.NewGuid().ToString("N");
    private readonly RedisKey aliveKey;
    // this process's entries, so a lost key can be written again; commands that change them are issued
    // under the lock, so Redis applies them in the order the entries changed
    private readonly Lock gate = new();
    private readonly Dictionary<(int Location, string Field), string> own = [];
    private readonly CancellationTokenSource stopping = new();
    private Task? beating;

    public RedisPresenceStore(IConnectionMultiplexer redis, TimeSpan heartbeat, ILogger<RedisPresenceStore> logger,
        string prefix = "quietwater:presence")
    {
        this.redis = redis;
        this.heartbeat = heartbeat;
        this.logger = logger;
        this.prefix = prefix;
        aliveKey = AliveKey(process);
    }

    /// <summary>How long a process's entries outlive its last heartbeat.</summary>
    public TimeSpan Expiry => heartbeat * 3;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await Guarded(() => redis.GetDatabase().StringSetAsync(aliveKey, "1", Expiry), "start");
        beating = BeatAsync(stopping.Token);
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        await stopping.CancelAsync();
        if (beating != null)
        {
            await beating;
        }
        await Guarded(() =>
        {
            var db = redis.GetDatabase();
            var pending = new List<Task>();
            lock (gate)
            {
                foreach (var (location, field) in own.Keys)
                {
                    pending.Add(db.HashDeleteAsync(LocationKey(location), field));
                }
                own.Clear();
                pending.Add(db.KeyDeleteAsync(aliveKey));
            }
            return Task.WhenAll(pending);
        }, "stop");
    }

    public Task PutAsync(int location, string session, ChatUserJson user)
    {
        var field = Field(session);
        var value = JsonSerializer.Serialize(user);
        return Send("put", db =>
        {
            own[(location, field)] = value;
            return db.HashSetAsync(LocationKey(location), field, value);
        });
    }

    public Task UpdateAsync(int location, string session, ChatUserJson user)
    {
        var field = Field(session);
        var value = JsonSerializer.Serialize(user);
        return Send("update", db =>
        {
            if (!own.ContainsKey((location, field)))
            {
                return null;
            }
            own[(location, field)] = value;
            return db.HashSetAsync(LocationKey(location), field, value);
        });
    }

    public Task RemoveAsync(int location, string session)
    {
        var field = Field(session);
        return Send("remove", db => own.Remove((location, field)) ? db.HashDeleteAsync(LocationKey(location), field) : null);
    }

    public async Task<List<ChatUserJson>> OthersAtAsync(int location)
    {
        var users = new List<ChatUserJson>();
        try
        {
            var db = redis.GetDatabase();
            var key = LocationKey(location);
            var entries = await db.HashGetAllAsync(key);
            var alive = new Dictionary<string, bool>(StringComparer.Ordinal);
            var dead = new List<RedisValue>();
            foreach (var entry in entries)
            {
                var field = (string)entry.Name!;
                var owner = field[..Math.Max(0, field.IndexOf(':', StringComparison.Ordinal))];
                if (owner == process)
                {
                    continue;
                }
                if (!alive.TryGetValue(owner, out var live))
                {
                    live = owner.Length > 0 && await db.KeyExistsAsync(AliveKey(owner));
                    alive[owner] = live;
                }
                if (!live)
                {
                    dead.Add(entry.Name);
                }
                else if (Read(entry.Value) is { } user)
                {
                    users.Add(user);
                }
            }
            if (dead.Count > 0)
            {
                // nobody else will: the process that wrote them is gone
                await db.HashDeleteAsync(key, [.. dead]);
            }
        }
        catch (Exception e) when (IsTrouble(e))
        {
            logger.LogWarning(e, "chat presence could not read location {Location} from Redis", location);
        }
        return users;
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        stopping.Dispose();
        await redis.DisposeAsync();
    }

    private async Task BeatAsync(CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(heartbeat, cancel);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            await Guarded(RenewAsync, "heartbeat");
        }
    }

    private async Task RenewAsync()
    {
        var db = redis.GetDatabase();
        if (await db.KeyExpireAsync(aliveKey, Expiry))
        {
            return;
        }
        // the others have taken this process for dead and may have deleted its entries
        logger.LogWarning("chat presence heartbeat had lapsed; writing this process's players again");
        var pending = new List<Task>();
        lock (gate)
        {
            pending.Add(db.StringSetAsync(aliveKey, "1", Expiry));
            foreach (var ((location, field), value) in own)
            {
                pending.Add(db.HashSetAsync(LocationKey(location), field, value));
            }
        }
        await Task.WhenAll(pending);
    }

    /// <summary>Changes this process's entries under the lock and issues the command it answers (null: none).</summary>
    private Task Send(string what, Func<IDatabase, Task?> change)
    {
        Task? sent;
        try
        {
            lock (gate)
            {
                sent = change(redis.GetDatabase());
            }
        }
        catch (Exception e) when (IsTrouble(e))
        {
            logger.LogWarning(e, "chat presence {What} failed in Redis", what);
            return Task.CompletedTask;
        }
        return sent == null ? Task.CompletedTask : Guarded(() => sent, what);
    }

    private async Task Guarded(Func<Task> call, string what)
    {
        try
        {
            await call();
        }
        catch (Exception e) when (IsTrouble(e))
        {
            logger.LogWarning(e, "chat presence {What} failed in Redis", what);
        }
    }

    // a socket may still leave while the process shuts the connection down
    private static bool IsTrouble(Exception e) => e is RedisException or ObjectDisposedException;

    private static ChatUserJson? Read(RedisValue value)
    {
        try
        {
            return JsonSerializer.Deserialize<ChatUserJson>((string)value!);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private string Field(string session) => process + ":" + session;

    private RedisKey LocationKey(int location) => prefix + ":loc:" + location.ToString(CultureInfo.InvariantCulture);

    private RedisKey AliveKey(string owner) => prefix + ":alive:" + owner;
}
