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

    public event Action<int, int>? GhostLeft;

    public async Task<List<ChatUserJson>> OthersAtAsync(int location)
    {
        try
        {
            return await ReadAsync(redis.GetDatabase(), location);
        }
        catch (Exception e) when (IsTrouble(e))
        {
            logger.LogWarning(e, "chat presence could not read location {Location} from Redis", location);
            return [];
        }
    }

    /// <summary>
    /// The other live processes' players at the location. Entries of dead processes are taken away one by one
    /// on the way: whoever's delete takes one tells the room, when the player has no live entry left there.
    /// </summary>
    private async Task<List<ChatUserJson>> ReadAsync(IDatabase db, int location)
    {
        var users = new List<ChatUserJson>();
        var key = LocationKey(location);
        var entries = await db.HashGetAllAsync(key);
        var alive = new Dictionary<string, bool>(StringComparer.Ordinal);
        var present = new HashSet<int>();
        var dead = new List<(RedisValue Field, int UserId)>();
        foreach (var entry in entries)
        {
            var field = (string)entry.Name!;
            var owner = field[..Math.Max(0, field.IndexOf(':', StringComparison.Ordinal))];
            var user = Read(entry.Value);
            if (owner == process)
            {
                if (user != null)
                {
                    present.Add(user.Id);
                }
                continue;
            }
            if (!alive.TryGetValue(owner, out var live))
            {
                live = owner.Length > 0 && await db.KeyExistsAsync(AliveKey(owner));
                alive[owner] = live;
            }
            if (!live)
            {
                dead.Add((entry.Name, user?.Id ?? 0));
            }
            else if (user != null)
            {
                users.Add(user);
                present.Add(user.Id);
            }
        }
        foreach (var (field, userId) in dead)
        {
            // nobody else will: the process that wrote them is gone
            if (await db.HashDeleteAsync(key, field) && userId != 0 && present.Add(userId))
            {
                GhostLeft?.Invoke(location, userId);
            }
        }
        return users;
    }

    /// <summary>Reads every location that has entries, so a dead process's players leave even where nobody joins.</summary>
    private async Task SweepAsync()
    {
        var pattern = prefix + ":loc:*";
        foreach (var endpoint in redis.GetEndPoints())
        {
            var server = redis.GetServer(endpoint);
            if (server.IsReplica)
            {
                continue;
            }
            await foreach (var key in server.KeysAsync(pattern: pattern))
            {
                var text = (string)key!;
                if (int.TryParse(text.AsSpan(text.LastIndexOf(':') + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var location))
                {
                    await ReadAsync(redis.GetDatabase(), location);
                }
            }
        }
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
            await Guarded(SweepAsync, "sweep");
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
