using System.Globalization;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Chat;

public enum ChatAdmission
{
    ACCEPTED,
    REFUSED,
    BANNED,
}

/// <summary>
/// Binds a socket to an account: the session token from sign-in (the CONNECT auth object's "token", or a
/// "token" query parameter) must be live, and the "user_id" query parameter must name its account.
/// </summary>
public sealed class ChatIdentity(ChatStorage storage, SessionService sessions, TimeProvider time)
{
    private const string TOKEN = "token";
    private const string USER_ID = "user_id";

    public async Task<(ChatAdmission Admission, ChatAccount? Account)> CheckAsync(SocketIoConnection socket, CancellationToken cancel)
    {
        var token = TokenOf(socket);
        if (token == null || !socket.Query.TryGetValue(USER_ID, out var named)
            || !int.TryParse(named, NumberStyles.None, CultureInfo.InvariantCulture, out var namedId))
        {
            return (ChatAdmission.REFUSED, null);
        }
        var userId = await storage.WithDbAsync(db => sessions.ResolveAsync(db, "Bearer " + token, cancel));
        if (userId == null)
        {
            return await IsBannedSessionAsync(token, namedId, cancel) ? (ChatAdmission.BANNED, null) : (ChatAdmission.REFUSED, null);
        }
        if (userId != namedId)
        {
            return (ChatAdmission.REFUSED, null);
        }
        var account = await storage.AccountAsync(namedId, cancel);
        return account == null ? (ChatAdmission.REFUSED, null) : (ChatAdmission.ACCEPTED, account);
    }

    private static string? TokenOf(SocketIoConnection socket)
    {
        if (socket.Auth.ValueKind == JsonValueKind.Object && socket.Auth.TryGetProperty(TOKEN, out var auth)
            && auth.ValueKind == JsonValueKind.String)
        {
            return auth.GetString();
        }
        return socket.Query.TryGetValue(TOKEN, out var query) && query.Length > 0 ? query : null;
    }

    // sessions of a banned account stop working; its owner is still told why, so the game logs out instead of retrying
    private Task<bool> IsBannedSessionAsync(string token, int userId, CancellationToken cancel)
    {
        var digest = Secrets.Digest(token);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        return storage.WithDbAsync(db => db.Sessions.AsNoTracking().AnyAsync(
            s => s.TokenHash == digest && s.UserId == userId && s.ExpiresAt > now && db.Users.Any(u => u.Id == userId && u.Banned), cancel));
    }
}
