using Quietwater.Platform;
using Quietwater.Shell;

namespace Quietwater.Net;

// what happens when the servers cannot be reached or refuse a request that has no handler of its own
public static partial class WebRequest
{
    private const string CONNECTION_ERROR = "connection_error";
    private const string LOGIN_SCENE = "Login";

    private static bool toastArranged;

    /// <summary>Toast "Common"/"connection_error".</summary>
    public static void ShowConnectionErrorToast() => Toasts.Show("Common", CONNECTION_ERROR);

    /// <summary>The same toast, in the shape of an error handler; the request is not read.</summary>
    public static void ShowConnectionErrorToast(FinishedRequest? request) => ShowConnectionErrorToast();

    /// <summary>
    /// Back to the login scene: the next scene to finish loading shows the connection-error toast once,
    /// then <see cref="SilentLogout"/>. Outside the main scene nothing is left, so nothing is arranged:
    /// the toast would otherwise wait there and greet the player after a later sign-in.
    /// </summary>
    public static void Logout()
    {
        if (!ChatHook.IsRegistered) return;
        ArrangeConnectionErrorToast();
        SilentLogout();
    }

    /// <summary>Closes the chat and opens the login scene; outside the main scene (no chat) does nothing.</summary>
    public static void SilentLogout()
    {
        if (!ChatHook.IsRegistered) return;
        ChatHook.Close();
        SceneManager.LoadScene(LOGIN_SCENE);
    }

    private static void ArrangeConnectionErrorToast()
    {
        // several requests failing together still give one toast
        if (toastArranged) return;
        toastArranged = true;
        SceneManager.sceneLoaded += ShowToastOnce;
    }

    private static void ShowToastOnce(Scene loaded)
    {
        SceneManager.sceneLoaded -= ShowToastOnce;
        toastArranged = false;
        // the new scene's toast controller took over while it was built, so the toast lands there
        ShowConnectionErrorToast();
    }
}
