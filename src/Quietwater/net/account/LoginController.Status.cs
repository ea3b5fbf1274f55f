using Quietwater.Catalogue;
using Quietwater.Shell;

namespace Quietwater.Net.Account;

// the loader, the status line and the error toasts
public sealed partial class LoginController
{
    /// <summary>The status line's text, shown under the form and on the loader.</summary>
    public string statusText => form.loaderText.text;

    public bool isLoaderShown => form.loader.activeSelf;

    public void ShowLoader(string key)
    {
        // empty before it shows, so the bar starts from nothing rather than from the last sign-in
        form.loaderProgress.fillAmount = 0;
        form.loader.SetActive(true);
        SetStatus(Localization.GetString("Common", key));
    }

    /// <summary>The status of a sign-in stage: the text "load_" + <paramref name="stage"/>.</summary>
    public void UpdateLoadText(string stage) => SetStatus(Localization.GetString("Common", "load_" + stage));

    public void ShowLoadStatus(string key, float progress)
    {
        if (!form.loader.activeSelf) form.loader.SetActive(true);
        SetStatus(Localization.GetString("Common", key));
        form.loaderProgress.fillAmount = Math.Clamp(progress, 0, 1);
    }

    public void StopLoading(string statusKey)
    {
        HideLoader();
        if (statusKey.Length > 0) SetStatus(Localization.GetString("Common", statusKey));
    }

    public void HideLoader()
    {
        SetStatus("");
        CloseLoader();
    }

    public void ShowErrorToast(string error)
    {
        HideLoader();
        // an address still to confirm is told in the status line, where it stays
        if (error == "error_confirm") SetStatus(Localization.GetString("Common", error));
        else Toasts.Show("Common", error);
    }

    public void ShowErrorToast(FinishedRequest? request) => ShowErrorToast(WebRequest.GetError(request));

    public void ShowConnectionErrorToast()
    {
        HideLoader();
        if (ServerStartup.FailureKey is { } why)
        {
            // the servers never started, for a reason the player can act on: it stays in the status line
            SetStatus(Localization.GetString("Common", why));
            Toasts.Show("Common", why + "_toast");
            return;
        }
        Toasts.Show("Common", "connection_error");
    }

    private void SetStatus(string text)
    {
        form.loaderText.text = text;
        form.loaderStage.text = text;
        ShowStatusLine();
    }

    /// <summary>Closes the overlay but keeps the status line, which may carry a message for the player.</summary>
    private void CloseLoader()
    {
        form.loader.SetActive(false);
        ShowStatusLine();
    }

    /// <summary>The line under the form shows while it has something to say and the loader does not cover it.</summary>
    private void ShowStatusLine()
    {
        var show = form.loaderText.text.Length > 0 && !form.loader.activeSelf;
        if (form.loaderText.gameObject.activeSelf != show) form.loaderText.gameObject.SetActive(show);
    }
}
