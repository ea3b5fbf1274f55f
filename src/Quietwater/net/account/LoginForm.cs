using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Net.Account;

/// <summary>The login screen's elements the controller works on; the scene builder fills them in.</summary>
public sealed class LoginForm
{
    public InputField email = null!;
    /// <summary>The nick, shown only while registering.</summary>
    public InputField login = null!;
    public InputField password = null!;
    public InputField repeatPassword = null!;
    public Toggle rememberPassword = null!;
    public Toggle autoEnter = null!;
    public Toggle gameRules = null!;
    public Button forgotPassword = null!;
    public Button changeMode = null!;
    public Button action = null!;
    public Text changeModeText = null!;
    public Text actionText = null!;
    /// <summary>The status line under the form; it keeps messages (a letter sent, an address to confirm) after the loader closes.</summary>
    public Text loaderText = null!;
    public Text version = null!;
    /// <summary>The control that shows or hides the password's characters.</summary>
    public GameObject passwordEye = null!;
    public GameObject loader = null!;
    /// <summary>The loader's own copy of the status, over the dimmed form.</summary>
    public Text loaderStage = null!;
    /// <summary>How far the sign-in has come, 0 to 1.</summary>
    public Image loaderProgress = null!;
    public GameObject guestAccountButton = null!;
    public GameObject changeEmail = null!;
    /// <summary>The game-rules toggle with its link, shown only while registering.</summary>
    public GameObject gameRulesRow = null!;
}
