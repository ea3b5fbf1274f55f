/*
 * Confirms the account named in a confirmation link. Confirmation.BeginAsync stores the code's
 * digest and builds the link on the same PATH; this handler digests the code again and looks for
 * the matching address and digest.
 */
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Accounts;

/// <summary>The page a confirmation link opens in the player's browser.</summary>
public static class ConfirmLinkEndpoint
{
    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet(Confirmation.PATH, async (HttpContext http, GameDb db, string? email, string? code) =>
        {
            if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(code) || code.Length != 64)
            {
                return Results.BadRequest("This link is not valid.");
            }
            var normalized = AccountRules.NormalizeEmail(email);
            var digest = Secrets.Digest(code);
            // Match and change are one UPDATE. It also clears the digest, so opening the link a
            // second time changes no row and gets the refusal.
            var changed = await db.Users
                .Where(u => u.Email == normalized && u.ConfirmCodeHash == digest)
                .ExecuteUpdateAsync(s => s.SetProperty(u => u.Confirmed, true).SetProperty(u => u.ConfirmCodeHash, (string?)null),
                    http.RequestAborted);
            return changed == 1
                ? Results.Text("Your address is confirmed. You can sign in to the game now.")
                : Results.BadRequest("This link is not valid or was already used.");
        });
}
