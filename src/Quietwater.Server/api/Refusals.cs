namespace Quietwater.Server.Api;

/// <summary>A refusal thrown by a handler, turned into its answer; logged only for debugging, as it is an expected path.</summary>
public static class Refusals
{
    public static ApiAnswer Answer(HttpContext http, RefusalException refusal)
    {
        http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Refusals").LogDebug(refusal, "refused {Path}", http.Request.Path);
        return ApiAnswer.Refuse(refusal.Reason);
    }
}
