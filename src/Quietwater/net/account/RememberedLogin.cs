using Quietwater.Platform;

namespace Quietwater.Net.Account;

/// <summary>
/// What the device keeps of the last sign-in. The address and the password hash are secrets and live in
/// the owner-only credential store; the choices on the form are plain settings. The password itself is
/// never kept, and none of these values is ever written to a log.
/// </summary>
public sealed class RememberedLogin(KeyValueStore settings, CredentialStore credentials)
{
    public const string EMAIL = "email";
    public const string PASSWORD_HASH = "password_hash";
    public const string REMEMBER_PASSWORD = "remember_password";
    public const string AUTO_ENTER = "auto_enter";
    public const string ACTIVATION_MODE = "activation_mode";

    public RememberedLogin() : this(KeyValueStore.Current, CredentialStore.Current) { }

    /// <summary>The last account's address; empty when none.</summary>
    public string email
    {
        get => credentials.Get(EMAIL) ?? "";
        set => credentials.Set(EMAIL, value);
    }

    /// <summary>The remembered hash; null when the password is not remembered.</summary>
    public string? passwordHash => credentials.Get(PASSWORD_HASH);

    public bool rememberPassword
    {
        get => settings.GetInt(REMEMBER_PASSWORD, 1) == 1;
        set => settings.SetInt(REMEMBER_PASSWORD, value ? 1 : 0);
    }

    public bool autoEnter
    {
        get => settings.GetInt(AUTO_ENTER, 0) == 1;
        set => settings.SetInt(AUTO_ENTER, value ? 1 : 0);
    }

    /// <summary>A registration waits for the player to confirm the address.</summary>
    public bool activationMode
    {
        get => settings.GetInt(ACTIVATION_MODE, 0) == 1;
        set => settings.SetInt(ACTIVATION_MODE, value ? 1 : 0);
    }

    public void RememberHash(string hash) => credentials.Set(PASSWORD_HASH, hash);

    public void ForgetHash() => credentials.Delete(PASSWORD_HASH);

    /// <summary>Writes the settings again; each change already does, this only repeats one that failed.</summary>
    public void Save() => settings.Save();
}
