namespace Quietwater.Net.Account;

/// <summary>What the sign-in reads from the login screen and tells it while it loads.</summary>
public interface ILoginScreen
{
    /// <summary>The account's address, lower-cased.</summary>
    string address { get; }

    /// <summary>The password hash sent to the server.</summary>
    string pwdhash { get; }

    /// <summary>The account is a guest account; the sign-in clears it for an address outside the game's domain.</summary>
    bool guest { get; set; }

    /// <summary>Keeps the address (and the hash when asked to) once the server accepted them.</summary>
    void RememberData();

    /// <summary>The loader shows the text of <paramref name="key"/> and the bar at <paramref name="progress"/> (0 to 1).</summary>
    void ShowLoadStatus(string key, float progress);

    /// <summary>
    /// The loader goes away: the sign-in stopped (its toast is already shown) or left the scene. A
    /// non-empty <paramref name="statusKey"/> stays in the status line ("error_confirm").
    /// </summary>
    void StopLoading(string statusKey);
}
