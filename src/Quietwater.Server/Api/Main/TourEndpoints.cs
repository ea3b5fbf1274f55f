using System.Text.Json.Nodes;

namespace Quietwater.Server.Api.Main;

/// <summary>
/// Tournaments. No schedule is generated yet, so the list is empty and a tournament the player names
/// is no longer running: the game then drops its registration ("cancelled").
/// </summary>
public static class TourEndpoints
{
    public static void Map(IEndpointRouteBuilder main)
    {
        main.Get("tours", _ => Task.FromResult(ApiAnswer.Ok(new JsonArray())));
        main.Get("tours/{tour}", c =>
        {
            _ = c.RouteInt("tour");
            return Task.FromResult(ApiAnswer.Refuse(Reasons.CANCELLED));
        });
    }
}
