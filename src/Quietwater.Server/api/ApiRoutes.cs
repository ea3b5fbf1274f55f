/*
 * Registers handlers so that each request runs through ApiPipeline, with the same access value
 * enforced there and attached as metadata.
 */
namespace Quietwater.Server.Api;

/// <summary>Maps game endpoints through <see cref="ApiPipeline"/>.</summary>
public static class ApiRoutes
{
    /// <summary>
    /// A GET that changes data must pass write: true; the default runs it as a read.
    /// </summary>
    public static IEndpointConventionBuilder Get(this IEndpointRouteBuilder group, string pattern,
        Func<ApiContext, Task<ApiAnswer>> handler, ApiAccess access = ApiAccess.USER, bool write = false) =>
        group.MapGet(pattern, http => ApiPipeline.RunAsync(http, handler, access, write)).WithMetadata(new ApiAccessMetadata(access));

    /// <summary>
    /// Always a write, whatever the handler does.
    /// </summary>
    public static IEndpointConventionBuilder Post(this IEndpointRouteBuilder group, string pattern,
        Func<ApiContext, Task<ApiAnswer>> handler, ApiAccess access = ApiAccess.USER) =>
        group.MapPost(pattern, http => ApiPipeline.RunAsync(http, handler, access, write: true)).WithMetadata(new ApiAccessMetadata(access));
}
