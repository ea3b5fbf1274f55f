/*
 * Stores players' notes and complaints as timestamped rows. Both handlers record c.UserId as the
 * author and only add the row to the database context, without saving it themselves. The admin API
 * lists the complaints.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Moderation;

/// <summary>Broken-tackle notes and chat complaints, kept for support and moderation.</summary>
public static class ReportEndpoints
{
    public const int MAX_TEXT = 500;
    public const int COMPLAINTS_PER_HOUR = 20;

    public static void Map(IEndpointRouteBuilder main)
    {
        main.Post("users/{user}/log", NoteAsync);
        main.Post("complaint", ComplaintAsync);
    }

    private static Task<ApiAnswer> NoteAsync(ApiContext c)
    {
        var note = c.Object.Text("note", MAX_TEXT);
        c.Db.SupportNotes.Add(new SupportNoteEntity { UserId = c.UserId, Note = note, CreatedAt = c.Service<GameClock>().NowMs });
        return Task.FromResult(ApiAnswer.Ok(new JsonObject()));
    }

    private static async Task<ApiAnswer> ComplaintAsync(ApiContext c)
    {
        var body = c.Object;
        // The body names its sender too, and a mismatch is refused before any query, so nobody can
        // file a complaint under another player's id.
        if (body.Int("sender_id") != c.UserId)
        {
            return ApiAnswer.Refuse(Reasons.FORBIDDEN);
        }
        var now = c.Service<GameClock>().NowMs;
        var hourAgo = now - (long)TimeSpan.FromHours(1).TotalMilliseconds;
        // A sliding hour counted from the stored rows: with 20 inside it the next complaint is
        // refused, and one exactly an hour old no longer counts. Refused complaints add no row, so
        // retrying does not prolong the wait.
        if (await c.Db.Complaints.CountAsync(x => x.SenderId == c.UserId && x.CreatedAt > hourAgo, c.Cancel) >= COMPLAINTS_PER_HOUR)
        {
            return ApiAnswer.Refuse(Reasons.TOO_OFTEN);
        }
        c.Db.Complaints.Add(new ComplaintEntity
        {
            SenderId = c.UserId,
            Nick = body.Text("nick", 64),
            Message = body.Text("message", MAX_TEXT),
            LocId = body.Int("loc_id"),
            CreatedAt = now,
        });
        return ApiAnswer.Ok(new JsonObject());
    }
}
