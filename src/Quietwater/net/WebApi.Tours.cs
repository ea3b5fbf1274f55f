using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tournaments;

namespace Quietwater.Net;

// Tournament sign-up and leaving, the nick change: requests whose refusals are the player's to read.
public static partial class WebApi
{
    /// <summary>GET the upcoming tournaments.</summary>
    public static IEnumerator LoadTournaments(WebRequestResult result) =>
        WebRequest.Get(Endpoints.TOURS.Url(), result, WebRequest.ShowConnectionErrorToast, WebRequest.ShowConnectionErrorToast);

    /// <summary>Registers the player; a refusal shows its reason and the caller changes nothing.</summary>
    public static IEnumerator RegisterTour(Profile profile, Tournament tour, WebRequestResult result) =>
        WebRequest.Post(Endpoints.TOUR_REGISTER.Url(tour.id, profile.user_id), result, ShowRefusal, WebRequest.ShowConnectionErrorToast);

    /// <summary>Leaves the tournament; a refusal shows its reason and the registration stays.</summary>
    public static IEnumerator UnregisterTour(Profile profile, int tourId, WebRequestResult result) =>
        WebRequest.Post(Endpoints.TOUR_UNREGISTER.Url(tourId, profile.user_id), result, ShowRefusal, WebRequest.ShowConnectionErrorToast);

    /// <summary>Changes the nick on the server; the caller applies it locally only on success.</summary>
    public static IEnumerator ChangeNick(Profile profile, string nick, WebRequestResult result) =>
        WebRequest.Post(Endpoints.USER_NICK.Url(profile.user_id), new JsonObject { ["nick"] = nick }, result, ShowRefusal, WebRequest.ShowConnectionErrorToast);

    private static void ShowRefusal(FinishedRequest? request) => Toasts.Show("Common", WebRequest.GetError(request));
}
