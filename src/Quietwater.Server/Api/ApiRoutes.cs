using Quietwater.Server.Storage.Resident;

namespace Quietwater.Server.Api;

/// <summary>Maps game endpoints through <see cref="ApiPipeline"/>.</summary>
public static class ApiRoutes
{
    public static IEndpointConventionBuilder Get(this IEndpointRouteBuilder group, string pattern,
        Func<ApiContext, Task<ApiAnswer>> handler, ApiAccess access = ApiAccess.USER, bool write = false) =>
        group.MapGet(pattern, http => ApiPipeline.RunAsync(http, handler, access, write)).WithMetadata(new ApiAccessMetadata(access));

    public static IEndpointConventionBuilder Post(this IEndpointRouteBuilder group, string pattern,
        Func<ApiContext, Task<ApiAnswer>> handler, ApiAccess access = ApiAccess.USER) =>
        group.MapPost(pattern, http => ApiPipeline.RunAsync(http, handler, access, write: true)).WithMetadata(new ApiAccessMetadata(access));

    /// <summary>
    /// A player's write that can usually run on the row kept in memory (answered with an empty object
    /// when it does); when <paramref name="kept"/> says it needs the database, <paramref name="handler"/> runs there.
    /// </summary>
    public static IEndpointConventionBuilder Post(this IEndpointRouteBuilder group, string pattern,
        Func<ApiContext, Task<ApiAnswer>> handler, Func<ApiContext, ResidentRow, bool> kept) =>
        group.MapPost(pattern, http => ApiPipeline.RunAsync(http, handler, ApiAccess.USER, write: true, kept))
            .WithMetadata(new ApiAccessMetadata(ApiAccess.USER));
}
