using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Net.Account;

/// <summary>
/// The login screen: sign-in and registration forms, guest accounts, the pending address change, the
/// remembered sign-in and the loader the sign-in reports its stages to. Lives on the scene object
/// "Login Controller", which also carries the scene's toast controller.
/// </summary>
public sealed partial class LoginController : Component, ILoginScreen
{
    public const string OBJECT_NAME = "Login Controller";
    /// <summary>What the password field shows for a remembered password; it is never sent.</summary>
    public const string MASK = "********";

    private readonly LoginForm form;
    private readonly IAccountService accounts;
    private readonly ILoginDialogs dialogs;
    private readonly RememberedLogin remembered;
    private readonly EmailChangeCooldown cooldown = new();
    private readonly WebRequestResult result = new();
    private readonly Action back;
    private Coroutine? task;
    private bool registering;

    public LoginController(LoginForm form, IAccountService accounts, ILoginDialogs dialogs, RememberedLogin? remembered = null)
    {
        this.form = form;
        this.accounts = accounts;
        this.dialogs = dialogs;
        this.remembered = remembered ?? new RememberedLogin();
        back = Back;
    }

    /// <summary>The account's address, lower-cased.</summary>
    public string address { get; private set; } = "";

    /// <summary>The password hash sent to the server (64 lower-case hex digits).</summary>
    public string pwdhash { get; private set; } = "";

    /// <summary>The remembered account is a guest account.</summary>
    public bool guest { get; set; }

    /// <summary>A registration waits for the player to confirm the address.</summary>
    public bool activationMode { get; private set; }

    /// <summary>The registration form is showing.</summary>
    public bool isRegistrationMode => registering;

    /// <summary>A server task (sign-in, registration, guest, address change) is running.</summary>
    public bool isBusy => task is { IsDone: false };

    public DateTimeOffset? lastEmailChange => cooldown.lastEmailChange;

    public LoginForm Form => form;

    protected internal override void Awake()
    {
        form.version.text = ProgramVersion.Text;
        Wire();
        ToLogin();

        address = remembered.email;
        guest = GuestAccounts.IsGuestAddress(address);

        activationMode = remembered.activationMode;
        form.changeEmail.SetActive(activationMode);
        if (activationMode)
        {
            form.forgotPassword.gameObject.SetActive(false);
            form.changeMode.gameObject.SetActive(false);
        }

        var guestRegistering = ProfileController.guestID != 0;
        form.guestAccountButton.SetActive(address.Length == 0);
        if (address.Length > 0 && guestRegistering)
        {
            address = "";
            form.password.text = "";
            ToRegistration();
        }

        // a guest's generated address is never shown
        if (!guest) form.email.SetTextWithoutNotify(address);

        form.rememberPassword.SetIsOnWithoutNotify(remembered.rememberPassword);
        var showAutoEnter = form.rememberPassword.isOn && !guestRegistering && !registering;
        form.autoEnter.gameObject.SetActive(showAutoEnter);
        if (form.rememberPassword.isOn && !guestRegistering) form.autoEnter.SetIsOnWithoutNotify(remembered.autoEnter);

        if (address.Length > 0 && form.rememberPassword.isOn && remembered.passwordHash is { } hash)
        {
            pwdhash = hash;
            if (!guest) ShowRememberedPassword();
        }
    }

    protected internal override void Start()
    {
        StartCoroutine(TellWhyTheServersAreDown());
        if ((guest || form.autoEnter.isOn) && ProfileController.canAutoLogin) Login();
    }

    /// <summary>A start the player can act on (a data folder from an older build) is told before they try to sign in.</summary>
    private System.Collections.IEnumerator TellWhyTheServersAreDown()
    {
        yield return ServerStartup.Ready;
        if (ServerStartup.FailureKey is { } why && !form.loader.activeSelf) SetStatus(Quietwater.Catalogue.Localization.GetString("Common", why));
    }

    protected internal override void OnEnable() => UiSystem.back += back;

    protected internal override void OnDisable() => UiSystem.back -= back;

    private void Wire()
    {
        form.changeMode.onClick.AddListener(ChangeModeClicked);
        form.action.onClick.AddListener(ActionClicked);
        form.rememberPassword.onValueChanged.AddListener(PasswordToggle);
        form.autoEnter.onValueChanged.AddListener(AutoEnterToggle);
        form.forgotPassword.onClick.AddListener(ForgotPassword);
        form.guestAccountButton.GetComponent<Button>()?.onClick.AddListener(GuestAccountDialog);
        form.changeEmail.GetComponent<Button>()?.onClick.AddListener(OpenChangeEmailDialog);
        // Enter in any field sends the form
        form.email.onSubmit.AddListener(Submit);
        form.login.onSubmit.AddListener(Submit);
        form.password.onSubmit.AddListener(Submit);
        form.repeatPassword.onSubmit.AddListener(Submit);
    }

    private void Submit(string _) => ActionClicked();

    /// <summary>
    /// The mask stands in the field for the remembered password: touching the field clears it, leaving it
    /// untouched puts it back, and the eye shows only once a password of the player's own is typed (it
    /// would show the mask's stars as if they were the password).
    /// </summary>
    private void ShowRememberedPassword()
    {
        form.password.SetTextWithoutNotify(MASK);
        form.passwordEye.SetActive(false);
        var masked = form.password.gameObject.GetComponent<PasswordInputField>() ?? form.password.gameObject.AddComponent<PasswordInputField>();
        masked.Eye = form.passwordEye;
    }

    /// <summary>The back key with no dialog open and no field taking it.</summary>
    private void Back()
    {
        if (isBusy) return;
        dialogs.OpenExit();
    }
}
