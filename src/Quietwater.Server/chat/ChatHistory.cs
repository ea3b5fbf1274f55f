using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Quietwater.Server.Chat;

/// <summary>The newest lines of every channel, kept in the server's database so they outlive a restart.</summary>
public sealed class ChatHistory(ChatStorage storage, IOptions<ChatOptions> options)
{
    private readonly int length = Math.Max(1, options.Value.HistoryLength);

    public Task AddAsync(int channel, int userId, ChatLineJson line, CancellationToken cancel) => storage.WithDbAsync(async db =>
    {
        var lines = db.Set<ChatMessageEntity>();
        lines.Add(new ChatMessageEntity { Channel = channel, UserId = userId, Nick = line.Nick, Message = line.Message, Time = line.Time });
        await db.SaveChangesAsync(cancel);
        // ids grow with every insert, so everything at or below the first id past the kept ones is old
        var cutoff = await lines.Where(m => m.Channel == channel)
            .OrderByDescending(m => m.Id)
            .Select(m => m.Id)
            .Skip(length)
            .FirstOrDefaultAsync(cancel);
        if (cutoff > 0)
        {
            await lines.Where(m => m.Channel == channel && m.Id <= cutoff).ExecuteDeleteAsync(cancel);
        }
        return true;
    });

    /// <summary>Lines of the channel newer than <paramref name="from"/> (all when null), newest first.</summary>
    public Task<List<ChatLineJson>> RecentAsync(int channel, long? from, CancellationToken cancel) => storage.WithDbAsync(db =>
    {
        var after = from ?? long.MinValue;
        int? locId = channel == ChatChannels.GENERAL ? null : channel;
        return db.Set<ChatMessageEntity>().AsNoTracking()
            .Where(m => m.Channel == channel && m.Time > after)
            .OrderByDescending(m => m.Time).ThenByDescending(m => m.Id)
            .Take(length)
            .Select(m => new ChatLineJson(m.Nick, m.Message, m.Time, locId))
            .ToListAsync(cancel);
    });
}
