using System.Text.Json.Nodes;

namespace Quietwater.Server.Api;

/// <summary>
/// The path every game request takes, one stage after another: the session check, the body, then the
/// handler inside the transaction its kind needs; the answer is written last.
/// </summary>
public static class ApiPipeline
{
    public static async Task RunAsync(HttpContext http, Func<ApiContext, Task<ApiAnswer>> handler, ApiAccess access, bool write)
    {
        ApiAnswer answer;
        try
        {
            var userId = access == ApiAccess.USER ? await RequestAuthentication.UserOfAsync(http) : 0;
            if (userId == null)
            {
                await WriteAsync(http, new ApiAnswer(401, new JsonObject { ["error"] = "unauthorized" }));
                return;
            }
            var body = await RequestBody.ReadAsync(http.Request, http.RequestAborted);
            var context = new ApiContext(http, userId.Value, body);
            // sign-ins stay outside the player's write: their slow password hash would hold up every player's write
            answer = write && context.UserId != 0
                ? await PlayerWrite.RunAsync(context, handler, RequestBody.RequestIdOf(http.Request))
                : await PlainTransaction.RunAsync(context, handler, write);
        }
        catch (RefusalException refusal)
        {
            answer = Refusals.Answer(http, refusal);
        }
        await WriteAsync(http, answer);
    }

    public static async Task WriteAsync(HttpContext http, ApiAnswer answer)
    {
        http.Response.StatusCode = answer.Status;
        if (answer.Body == null)
        {
            return;
        }
        http.Response.ContentType = "application/json; charset=utf-8";
        await http.Response.WriteAsync(answer.Body.ToJsonString(), http.RequestAborted);
    }
}
