/*
 * Maps four public account calls: sign-in, registration, guest creation and changing the address
 * of an unconfirmed account. Each handler reads the request, returns a refusal at the first check
 * that fails, and changes the user row only after its checks. The three handlers that write an
 * account derive the password key or begin the confirmation on the tracked row first and then save
 * through AccountSave, since the helpers here do not save. Session tokens are issued only for
 * confirmed accounts, and for new ones only after the save, because they need the row's id.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Accounts;

/// <summary>Sign-in, registration, guest accounts and the change of a pending address.</summary>
public static class AccountEndpoints
{
    /// <summary>
    /// Both limit names must match policies registered with the rate limiter; an endpoint that
    /// names an unknown policy fails when it is called.
    /// </summary>
    public const string LOGIN_LIMIT = "login";
    public const string ACCOUNT_LIMIT = "accounts";
    private static readonly TimeSpan EMAIL_CHANGE_COOLDOWN = TimeSpan.FromSeconds(60);
    private static readonly byte[] DUMMY_SALT = new byte[16];
    private static readonly byte[] DUMMY_KEY = new byte[32];

    /// <summary>
    /// The calls are public because the caller may have no session yet. RegisterAsync therefore
    /// resolves the session itself when a guest is being converted. Sign-in has a limit policy of
    /// its own, while the other three share one.
    /// </summary>
    public static void Map(IEndpointRouteBuilder main)
    {
        main.Post("login", LoginAsync, ApiAccess.PUBLIC).RequireRateLimiting(LOGIN_LIMIT);
        main.Post("register", RegisterAsync, ApiAccess.PUBLIC).RequireRateLimiting(ACCOUNT_LIMIT);
        main.Post("register/guest", GuestAsync, ApiAccess.PUBLIC).RequireRateLimiting(ACCOUNT_LIMIT);
        main.Post("register/confirm", ChangeEmailAsync, ApiAccess.PUBLIC).RequireRateLimiting(ACCOUNT_LIMIT);
    }

    private static async Task<ApiAnswer> LoginAsync(ApiContext c)
    {
        var minimum = c.Service<GameServerOptions>().MinimumVersion;
        // A minimum of 0 turns the check off. With a minimum of 120, "120" passes, while "119", a
        // missing header and text that is no whole number such as "1.2" are refused.
        if (minimum > 0 && (!int.TryParse(c.Http.Request.Headers["Version"].ToString(), out var build) || build < minimum))
        {
            return ApiAnswer.Refuse(Reasons.OLD_VERSION);
        }
        var body = c.Object;
        var email = AccountRules.NormalizeEmail(body.Text("email", AccountRules.MAX_EMAIL));
        var hash = body.Text("hash", 128);
        var user = await c.Db.Users.FirstOrDefaultAsync(u => u.Email == email, c.Cancel);
        if (user == null)
        {
            // as slow as a wrong password, so the answer time does not tell which addresses have accounts
            PasswordHasher.Verify(hash, DUMMY_SALT, DUMMY_KEY, c.Service<GameServerOptions>().PasswordIterations);
            return ApiAnswer.Refuse(Reasons.WRONG_LOGIN);
        }
        if (!PasswordHasher.Verify(hash, user.PasswordSalt, user.PasswordKey, user.PasswordIterations))
        {
            return ApiAnswer.Refuse(Reasons.WRONG_LOGIN);
        }
        // The account's state is checked after the password, so only a caller who knows the
        // password learns that it is unconfirmed or banned.
        if (!user.Confirmed)
        {
            return ApiAnswer.Refuse(Reasons.CONFIRM);
        }
        if (user.Banned)
        {
            return ApiAnswer.Refuse(Reasons.BANNED);
        }
        var token = await c.Service<SessionService>().IssueAsync(c.Db, user.Id, c.Cancel);
        return ApiAnswer.Ok(new JsonObject { ["nick"] = user.Nick, ["user_id"] = user.Id, ["token"] = token });
    }

    private static async Task<ApiAnswer> RegisterAsync(ApiContext c)
    {
        var body = c.Object;
        var email = AccountRules.NormalizeEmail(body.Text("email", AccountRules.MAX_EMAIL));
        var hash = body.Text("hash", 128);
        var nick = body.Text("nick", 64).Trim();
        var lang = Language(body);
        // 0 stands for a plain registration; any other value asks to convert that guest account,
        // and is believed only once the session check below has passed.
        var guestId = body.OptionalInt("guest_id") ?? 0;
        var options = c.Service<GameServerOptions>();
        // Addresses under the guest domain are kept for the accounts GuestAsync makes, so nobody
        // can register one.
        if (!AccountRules.IsValidEmail(email) || email.EndsWith("@" + options.GuestMailDomain, StringComparison.Ordinal))
        {
            return ApiAnswer.Refuse(Reasons.INVALID_EMAIL);
        }
        if (!AccountRules.IsValidNick(nick))
        {
            return ApiAnswer.Refuse(Reasons.INVALID_NICK);
        }
        if (!AccountRules.IsValidHash(hash))
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }

        var existing = await c.Db.Users.FirstOrDefaultAsync(u => u.Email == email, c.Cancel);
        if (existing != null)
        {
            // the retry of a registration that already went through succeeds again
            var sameRequest = !existing.Confirmed && existing.Nick == nick && (guestId == 0 || existing.Id == guestId)
                && PasswordHasher.Verify(hash, existing.PasswordSalt, existing.PasswordKey, existing.PasswordIterations);
            // The repeat gets an empty answer without a token, just as the first attempt did for
            // an account still waiting for confirmation.
            return sameRequest ? ApiAnswer.Ok(new JsonObject()) : ApiAnswer.Refuse(Reasons.EMAIL_TAKEN);
        }
        var nickKey = UserEntity.NickKeyOf(nick);
        // The guest's own row is left out, so a player who converts may keep the nick it already
        // has.
        if (await c.Db.Users.AnyAsync(u => u.NickKey == nickKey && u.Id != guestId, c.Cancel))
        {
            return ApiAnswer.Refuse(Reasons.NICK_TAKEN);
        }

        var now = c.Service<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds();
        UserEntity user;
        if (guestId != 0)
        {
            // only the guest's own session may turn it into a registered account
            var sessionUser = await c.Service<SessionService>().ResolveAsync(c.Db, c.Http.Request.Headers.Authorization, c.Cancel);
            if (sessionUser != guestId)
            {
                return ApiAnswer.Refuse(Reasons.FORBIDDEN);
            }
            // The IsGuest filter lets an account be converted only once: after that the row no
            // longer matches and the request is refused.
            user = await c.Db.Users.FirstOrDefaultAsync(u => u.Id == guestId && u.IsGuest, c.Cancel)
                ?? throw new RefusalException(Reasons.FORBIDDEN);
            user.IsGuest = false;
            // Sessions opened as a guest end here. This has to come before the token issued
            // further down, which belongs to the registered account.
            await c.Service<SessionService>().EndAllAsync(c.Db, guestId, c.Cancel);
        }
        else
        {
            user = NewAccount.Create(options, now);
            c.Db.Users.Add(user);
        }
        user.Email = email;
        user.Nick = nick;
        user.Lang = lang;
        // For a converted guest this replaces the generated secret, so the old guest credentials
        // stop working once the row is saved.
        SetPassword(user, hash, options);
        await c.Service<Confirmation>().BeginAsync(user, c.Http.Request, c.Cancel);
        // The save must come before the tackle and the token, which both need the id a new row
        // gets from the database.
        await AccountSave.SaveAsync(c.Db, c.Cancel);
        if (guestId == 0 && options.StarterTackle)
        {
            // a guest who registers keeps the tackle it already has
            await StarterTackle.AddAsync(c.Db, user.Id, c.Service<ICatalogue>(), c.Cancel);
        }

        var answer = new JsonObject();
        // Read only after BeginAsync has had the user. An unconfirmed account gets an empty answer
        // and has to sign in later, as LoginAsync would refuse it now too.
        if (user.Confirmed)
        {
            answer["user_id"] = user.Id;
            answer["token"] = await c.Service<SessionService>().IssueAsync(c.Db, user.Id, c.Cancel);
        }
        return ApiAnswer.Ok(answer);
    }

    private static async Task<ApiAnswer> GuestAsync(ApiContext c)
    {
        var options = c.Service<GameServerOptions>();
        var now = c.Service<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds();
        var user = NewAccount.Create(options, now);
        // The secret plays the part of the password hash a game client sends. Only a key derived
        // from it is stored, so the answer below is the one time it is handed out, and the client
        // must keep it to sign in again.
        var secret = Secrets.NewToken();
        user.IsGuest = true;
        user.Confirmed = true;
        user.Email = "guest" + Secrets.NewToken()[..16] + "@" + options.GuestMailDomain;
        user.Nick = await FreeGuestNickAsync(c.Db, c.Cancel);
        SetPassword(user, secret, options);
        c.Db.Users.Add(user);
        await AccountSave.SaveAsync(c.Db, c.Cancel);
        if (options.StarterTackle) await StarterTackle.AddAsync(c.Db, user.Id, c.Service<ICatalogue>(), c.Cancel);
        var token = await c.Service<SessionService>().IssueAsync(c.Db, user.Id, c.Cancel);
        return ApiAnswer.Ok(new JsonObject
        {
            ["email"] = user.Email, ["hash"] = secret, ["user_id"] = user.Id, ["token"] = token,
        });
    }

    private static async Task<ApiAnswer> ChangeEmailAsync(ApiContext c)
    {
        var body = c.Object;
        var email = AccountRules.NormalizeEmail(body.Text("email", AccountRules.MAX_EMAIL));
        var newEmail = AccountRules.NormalizeEmail(body.Text("new_email", AccountRules.MAX_EMAIL));
        var hash = body.Text("hash", 128);
        var lang = Language(body);
        var options = c.Service<GameServerOptions>();
        var user = await c.Db.Users.FirstOrDefaultAsync(u => u.Email == email, c.Cancel);
        if (user == null || !PasswordHasher.Verify(hash, user.PasswordSalt, user.PasswordKey, user.PasswordIterations))
        {
            return ApiAnswer.Refuse(Reasons.WRONG_LOGIN);
        }
        // Only a pending address can be changed here; once confirmed, the account is refused even
        // with the right password.
        if (user.Confirmed)
        {
            return ApiAnswer.Refuse(Reasons.FORBIDDEN);
        }
        if (!AccountRules.IsValidEmail(newEmail) || newEmail.EndsWith("@" + options.GuestMailDomain, StringComparison.Ordinal))
        {
            return ApiAnswer.Refuse(Reasons.INVALID_EMAIL);
        }
        var now = c.Service<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds();
        // With a last change at 1,000,000 ms, a request at 1,059,999 is refused and one at
        // 1,060,000 goes on. The time is set only after all checks pass, so a refused attempt does
        // not prolong the wait.
        if (now - user.LastEmailChange < EMAIL_CHANGE_COOLDOWN.TotalMilliseconds)
        {
            return ApiAnswer.Refuse(Reasons.TOO_OFTEN);
        }
        // Giving the current address again is allowed and begins the confirmation anew; without
        // the first condition the player's own row would count as taken.
        if (newEmail != email && await c.Db.Users.AnyAsync(u => u.Email == newEmail, c.Cancel))
        {
            return ApiAnswer.Refuse(Reasons.EMAIL_TAKEN);
        }
        user.Email = newEmail;
        user.Lang = lang;
        user.LastEmailChange = now;
        await c.Service<Confirmation>().BeginAsync(user, c.Http.Request, c.Cancel);
        await AccountSave.SaveAsync(c.Db, c.Cancel);
        return ApiAnswer.Ok(new JsonObject());
    }

    /// <summary>
    /// A missing language or one other than "ru" and "en" becomes "en", so "de" is stored as "en".
    /// </summary>
    private static string Language(JsonObject body)
    {
        var lang = body.Has("lang") ? body.Text("lang", 8) : "en";
        return lang is "ru" or "en" ? lang : "en";
    }

    /// <summary>
    /// The iteration count is stored beside the salt and key because Verify is given the row's own
    /// count: changing the setting later leaves existing passwords valid. The caller has to save
    /// the row.
    /// </summary>
    private static void SetPassword(UserEntity user, string hash, GameServerOptions options)
    {
        var hasher = new PasswordHasher(options.PasswordIterations);
        var (salt, key) = hasher.Hash(hash);
        user.PasswordSalt = salt;
        user.PasswordKey = key;
        user.PasswordIterations = hasher.Iterations;
    }

    private static async Task<string> FreeGuestNickAsync(GameDb db, CancellationToken cancel)
    {
        // Draws numbers from 100000 to 9999999, the upper bound being exclusive, until one is
        // free. The comparison uses the nick key, the same form RegisterAsync checks.
        while (true)
        {
            var nick = "Guest" + RandomNumberGenerator.GetInt32(100_000, 10_000_000);
            var key = UserEntity.NickKeyOf(nick);
            if (!await db.Users.AnyAsync(u => u.NickKey == key, cancel))
            {
                return nick;
            }
        }
    }
}
