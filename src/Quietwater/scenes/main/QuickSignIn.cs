using System.Collections;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.Main;

/// <summary>
/// Signs in through the whole sign-in sequence without the form: with the remembered account when its
/// password is remembered, otherwise as a new guest who is then remembered. The last stage opens the main
/// scene; a sign-in that stops goes to the login scene, where the player sees why.
/// </summary>
public sealed class QuickSignIn : Component
{
    public const string LOGIN_SCENE = "Login";

    /// <summary>The status line; shows the stage the sign-in is at.</summary>
    public Text? status;

    /// <summary>The attempt being made; null before the servers are up.</summary>
    public SignIn? signIn { get; private set; }

    /// <summary>Raised when the attempt has stopped without reaching the main scene.</summary>
    public event Action<SignIn>? stopped;

    protected internal override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return ServerStartup.Ready;
        var remembered = new RememberedLogin();
        var email = remembered.email;
        var hash = remembered.rememberPassword ? remembered.passwordHash : null;
        var known = email.Length > 0 && !string.IsNullOrEmpty(hash);
        var attempt = known ? new SignIn(email, hash!, GuestAccounts.IsGuestAddress(email)) : new SignIn("", "", guest: true);
        attempt.onAccepted = s => Remember(remembered, s);
        attempt.changed += Show;
        signIn = attempt;
        yield return known ? attempt.DoLogin() : attempt.CreateGuestAndSignIn();
        if (attempt.State == SignInState.SUCCEEDED) yield break;
        Diagnostics.Log("quick sign-in stopped: " + (attempt.ErrorKey ?? "no answer"));
        stopped?.Invoke(attempt);
        if (SceneManager.HasScene(LOGIN_SCENE)) SceneManager.LoadScene(LOGIN_SCENE);
    }

    /// <summary>As the form keeps a sign-in whose password is remembered: the address and the hash, in the owner-only store.</summary>
    private static void Remember(RememberedLogin remembered, SignIn s)
    {
        remembered.email = s.address;
        remembered.activationMode = false;
        remembered.rememberPassword = true;
        remembered.RememberHash(s.pwdhash);
        remembered.Save();
    }

    private void Show(SignIn s)
    {
        if (status != null && s.StatusKey.Length > 0) status.text = Localization.GetString(SignIn.TABLE, s.StatusKey);
    }
}
