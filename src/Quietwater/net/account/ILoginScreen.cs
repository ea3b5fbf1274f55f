namespace Quietwater.Net.Account;

/// <summary>What the sign-in sequence reads from the login screen and tells it while it loads.</summary>
public interface ILoginScreen
{
    /// <summary>The account's address, lower-cased.</summary>
    string address { get; }

    /// <summary>The password hash sent to the server.</summary>
    string pwdhash { get; }

    /// <summary>The account is a guest account; the sequence clears it for an address outside the game's domain.</summary>
    bool guest { get; set; }

    /// <summary>Keeps the address (and the hash when asked to) after the server accepted them.</summary>
    void RememberData();

    void ShowLoader(string key);

    /// <summary>Status of a loading stage: the text "load_" + <paramref name="stage"/>.</summary>
    void UpdateLoadText(string stage);

    void HideLoader();

    /// <summary>Hides the loader and shows a "Common" text; "error_confirm" goes into the status line.</summary>
    void ShowErrorToast(string error);

    void ShowErrorToast(FinishedRequest? request);

    void ShowConnectionErrorToast();
}
