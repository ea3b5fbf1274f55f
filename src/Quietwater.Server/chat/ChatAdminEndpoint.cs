/*
 * Answers moderators' requests by checking the key, choosing a command from method and path, and
 * handing the work to ChatModeration. The small readers below turn the query and JSON body into
 * checked values and throw BadCommandException on bad input. HandleAsync catches it in one place
 * and answers 400, so a command must finish reading its input before it changes anything. Apart
 * from the bare 404 sent when no key is configured, answers are JSON written by AnswerAsync.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Options;

namespace Quietwater.Server.Chat;

/// <summary>
/// The moderators' HTTP commands under /chat/admin/, allowed only with the admin key from the settings
/// in the "X-Admin-Key" header. Without a configured key the endpoints do not exist.
/// </summary>
public sealed class ChatAdminEndpoint(IOptions<ChatOptions> options, ChatModeration moderation, TimeProvider time,
    ILogger<ChatAdminEndpoint> logger)
{
    public const string PATH = "/chat/admin";
    public const string KEY_HEADER = "X-Admin-Key";
    public const int MIN_KEY_LENGTH = 16;
    private const int MAX_BODY = 4096;

    /// <summary>
    /// Digested once at construction, so a key changed in the settings later is not seen by this
    /// instance.
    /// </summary>
    private readonly byte[] keyDigest = SHA256.HashData(Encoding.UTF8.GetBytes(options.Value.AdminKey));
    private readonly bool enabled = options.Value.AdminKey.Length > 0;

    public async Task HandleAsync(HttpContext http)
    {
        if (!enabled)
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (!KeyMatches(http.Request.Headers[KEY_HEADER].ToString()))
        {
            logger.LogWarning("chat admin request with a wrong key from {Address}", http.Connection.RemoteIpAddress);
            await AnswerAsync(http, StatusCodes.Status401Unauthorized, Error("unauthorized"));
            return;
        }
        var cancel = http.RequestAborted;
        // The action is compared without the PATH prefix, so the routing must have moved that
        // prefix out of Request.Path before this runs.
        var action = http.Request.Path.Value?.Trim('/') ?? "";
        try
        {
            // Arguments are evaluated first, so a body or id that fails to parse throws before the
            // moderation call starts, and before any answer is written.
            var (status, answer) = (http.Request.Method, action) switch
            {
                ("GET", "complaints") => (200, await moderation.ComplaintsAsync(AfterId(http.Request), cancel)),
                ("POST", "mute") => await MuteAsync(await BodyAsync(http.Request, cancel), cancel),
                ("POST", "unmute") => Outcome(await moderation.UnmuteAsync(UserId(await BodyAsync(http.Request, cancel)), cancel)),
                ("POST", "ban") => Outcome(await moderation.BanAsync(UserId(await BodyAsync(http.Request, cancel)), cancel)),
                ("POST", "unban") => Outcome(await moderation.UnbanAsync(UserId(await BodyAsync(http.Request, cancel)), cancel)),
                _ => (404, Error("not_found")),
            };
            await AnswerAsync(http, status, answer);
        }
        catch (BadCommandException)
        {
            await AnswerAsync(http, StatusCodes.Status400BadRequest, Error("bad_request"));
        }
    }

    /// <summary>
    /// Hashing both sides gives FixedTimeEquals two 32-byte inputs whatever the length of the given
    /// key; with unequal lengths it would return at once.
    /// </summary>
    private bool KeyMatches(string given) =>
        given.Length > 0 && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), keyDigest);

    /// <summary>{"user_id", "reason", "nick" (optional), and "minutes" or "mute_before" (Unix ms)}.</summary>
    private async Task<(int, JsonNode)> MuteAsync(JsonObject body, CancellationToken cancel)
    {
        var userId = UserId(body);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        long until;
        // Exactly one of the two keys may be present. The ContainsKey tests refuse a body with
        // both, even when the other value is not a number.
        if (Number(body, "minutes") is { } minutes && !body.ContainsKey("mute_before"))
        {
            // The upper bound keeps the product far inside a long; 10 minutes becomes now +
            // 600,000 ms.
            until = minutes is > 0 and <= int.MaxValue ? now + minutes * 60_000 : throw new BadCommandException();
        }
        else if (Number(body, "mute_before") is { } before && !body.ContainsKey("minutes"))
        {
            // A time equal to now is refused too, matching IsMutedAt, which counts a mute as
            // running only while its end is later than now.
            until = before > now ? before : throw new BadCommandException();
        }
        else
        {
            throw new BadCommandException();
        }
        // The limit applies to the cleaned text, which is also what gets stored and echoed back.
        var reason = ChatText.Clean(Text(body, "reason") ?? throw new BadCommandException());
        if (reason.Length > ChatModeration.MAX_REASON)
        {
            throw new BadCommandException();
        }
        var nick = Text(body, "nick")?.Trim();
        var result = await moderation.MuteAsync(userId, until, reason, nick, cancel);
        if (result != ModerationResult.DONE)
        {
            return Outcome(result);
        }
        var answer = new JsonObject { ["user_id"] = userId, ["mute_before"] = until, ["reason"] = reason };
        if (nick != null)
        {
            answer["nick"] = nick;
        }
        return (200, answer);
    }

    /// <summary>
    /// The last arm takes every remaining result, so a new ModerationResult value would be reported
    /// as nick_taken until it has its own arm.
    /// </summary>
    private static (int, JsonNode) Outcome(ModerationResult result) => result switch
    {
        ModerationResult.DONE => (200, new JsonObject { ["ok"] = true }),
        ModerationResult.NOT_FOUND => (404, Error("not_found")),
        ModerationResult.INVALID_NICK => (400, Error("invalid_nick")),
        _ => (400, Error("nick_taken")),
    };

    private static JsonObject Error(string key) => new() { ["error"] = key };

    private static long AfterId(HttpRequest request)
    {
        var after = request.Query["after"].ToString();
        if (after.Length == 0)
        {
            return 0;
        }
        // NumberStyles.None accepts digits alone, so "-1", "+5" and " 5" all end as a bad request.
        return long.TryParse(after, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : throw new BadCommandException();
    }

    private static async Task<JsonObject> BodyAsync(HttpRequest request, CancellationToken cancel)
    {
        // ContentLength is null for a chunked body and the comparison is then false, so the loop
        // below has to count the bytes itself.
        if (request.ContentLength > MAX_BODY)
        {
            throw new BadCommandException();
        }
        // The spare byte reveals an oversized body: 4096 bytes pass and the 4097th throws. Without
        // it the slice would be empty at the limit, and a read of 0 would look like the end of the
        // body.
        var buffer = new byte[MAX_BODY + 1];
        var length = 0;
        int read;
        while ((read = await request.Body.ReadAsync(buffer.AsMemory(length), cancel)) > 0)
        {
            length += read;
            if (length > MAX_BODY)
            {
                throw new BadCommandException();
            }
        }
        try
        {
            // An empty body raises JsonException, while valid JSON that is not an object, such as
            // an array or null, fails the cast; both end as a bad request.
            return JsonNode.Parse(buffer.AsSpan(0, length)) as JsonObject ?? throw new BadCommandException();
        }
        catch (JsonException)
        {
            throw new BadCommandException();
        }
    }

    /// <summary>
    /// The range check comes before the cast, so a large id cannot wrap round to another account's.
    /// </summary>
    private static int UserId(JsonObject body) =>
        Number(body, "user_id") is { } id && id is > 0 and <= int.MaxValue ? (int)id : throw new BadCommandException();

    /// <summary>
    /// Null covers a missing key, a quoted number such as "5", a fraction such as 1.5 and a value
    /// beyond long, so callers need a single test.
    /// </summary>
    private static long? Number(JsonObject body, string key) =>
        body[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<long>(out var n) ? n : null;

    private static string? Text(JsonObject body, string key) =>
        body[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    private static async Task AnswerAsync(HttpContext http, int status, JsonNode answer)
    {
        // Status and content type must be set before the write, which starts the response and
        // fixes its headers.
        http.Response.StatusCode = status;
        http.Response.ContentType = "application/json; charset=utf-8";
        await http.Response.WriteAsync(answer.ToJsonString(), http.RequestAborted);
    }

    private sealed class BadCommandException : Exception;
}
