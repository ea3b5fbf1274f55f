using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>
/// The settings dialog: the language, the effects and background volumes, the account line with signing
/// out (or registering, for a guest), the version, the game's pages, the support mail and quitting.
/// </summary>
public sealed class SettingsDialog : Dialog
{
    public const float LOWER_SNAP = 0.03f;
    public const float UPPER_SNAP = 0.97f;

    public Color32 buttonOn = SettingsRows.ON;
    public Color32 buttonOff = SettingsRows.OFF;
    public Button russian = null!;
    public Button english = null!;
    public Slider sound = null!;
    public Slider backSound = null!;
    public Color32 soundOn = UiTheme.ACCENT;
    public Color32 soundOff = UiTheme.NEUTRAL;
    public Color32 backSoundOn = UiTheme.INFO;
    public Color32 backSoundOff = UiTheme.NEUTRAL;
    public Image soundImage = null!;
    public Image backSoundImage = null!;
    public Text loggedAs = null!;
    public Text accountExitText = null!;
    public Text version = null!;
    public Settings settings = null!;
    public Profile profile = null!;
    public SoundsController? soundsController;

    /// <summary>What "More settings" opens in this dialog's place.</summary>
    public Action? openAdditional;

    /// <summary>What "Quit" opens: the exit dialog.</summary>
    public Action? openExit;

    // the dialog is made active before its elements exist: the view calls Refresh once they do
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (russian != null) Refresh();
    }

    /// <summary>Shows the current settings, the account and the version.</summary>
    public void Refresh()
    {
        settings = ProfileController.GetSettings();
        profile = ProfileController.GetProfile();
        soundsController = GameObject.Find(SoundsController.OBJECT_NAME)?.GetComponent<SoundsController>();
        ShowLanguage();
        sound.SetValueWithoutNotify(settings.Volume);
        backSound.SetValueWithoutNotify(settings.BackVolume);
        ShowVolume(soundImage, settings.Volume, soundOn, soundOff);
        ShowVolume(backSoundImage, settings.BackVolume, backSoundOn, backSoundOff);
        LoadTexts();
    }

    /// <summary>The <paramref name="index"/>-th language of the game, kept for the next runs.</summary>
    public void SelectLanguage(int index)
    {
        var languages = StringTables.Languages;
        if ((uint)index >= (uint)languages.Count) return;
        StringTables.SetLanguage(languages[index]);
        settings.Locale = StringTables.CurrentLanguage;
        ShowLanguage();
        LoadTexts();
    }

    /// <summary>The effects slider: a value of 0.03 or less is silence.</summary>
    public void SoundVolume()
    {
        var value = SnapEffects(sound.value);
        if (value != sound.value) sound.SetValueWithoutNotify(value);
        ShowVolume(soundImage, value, soundOn, soundOff);
        settings.Volume = value;
        soundsController?.SetVolume();
    }

    /// <summary>The background slider: 0.03 or less is silence, 0.97 or more is full; the ambience restarts only after silence.</summary>
    public void BackSoundVolume()
    {
        var value = SnapBackground(backSound.value);
        if (value != backSound.value) backSound.SetValueWithoutNotify(value);
        ShowVolume(backSoundImage, value, backSoundOn, backSoundOff);
        var old = settings.BackVolume;
        settings.BackVolume = value;
        soundsController?.SetBackVolume(old == 0);
    }

    public static float SnapEffects(float value) => value <= LOWER_SNAP ? 0 : value;

    public static float SnapBackground(float value) => value <= LOWER_SNAP ? 0 : value >= UPPER_SNAP ? 1 : value;

    public void OpenAdditionalSettings()
    {
        DestroyDialog();
        openAdditional?.Invoke();
    }

    public void OpenSite() => WebBrowser.Open(GamePages.SITE);

    public void OpenVK() => WebBrowser.Open(GamePages.SOCIAL);

    public void OpenDiscord() => WebBrowser.Open(GamePages.COMMUNITY_CHAT);

    /// <summary>A letter to the support address with the device's model and system below a line the player should keep.</summary>
    public void SendGmail()
    {
        WebBrowser.Open(SupportMail.Link(SupportMail.Body(Environment.MachineName, System.Runtime.InteropServices.RuntimeInformation.OSDescription)));
        DestroyDialog();
    }

    /// <summary>Signs out; a guest is offered the same guest account on the login screen and not signed in by itself.</summary>
    public void AccountExit()
    {
        if (profile.isGuest)
        {
            ProfileController.canAutoLogin = false;
            new RememberedLogin().autoEnter = false;
            ProfileController.guestID = profile.user_id;
        }
        WebRequest.SilentLogout();
    }

    public void GameExit() => openExit?.Invoke();

    private void ShowLanguage()
    {
        var code = StringTables.CurrentLanguage;
        Paint(russian, code == StringTables.RUSSIAN);
        Paint(english, code == StringTables.ENGLISH);
    }

    private void Paint(Button button, bool on)
    {
        if (button.targetGraphic is Image image) image.color = on ? buttonOn : buttonOff;
        SettingsRows.LabelOf(button).color = on ? UiTheme.TEXT_ON_ACCENT : UiTheme.TEXT;
    }

    private void LoadTexts()
    {
        if (profile.isGuest)
        {
            loggedAs.text = Localization.GetString("Common", "guest_account");
            accountExitText.text = Localization.GetString("Common", "registration");
        }
        else
        {
            loggedAs.text = Localization.GetString("Common", "logged_as", profile.nick);
            accountExitText.text = Localization.GetString("Common", "account_exit");
        }
        version.text = Localization.GetString("Common", "version", ProgramVersion.Number, ClientIdentity.BUILD_NUMBER);
    }

    private static void ShowVolume(Image image, float value, Color32 on, Color32 off)
    {
        image.color = value == 0 ? off : on;
        var label = image.transform.Find("Value")?.gameObject.GetComponent<Text>();
        if (label != null)
            label.text = value == 0 ? Localization.GetString("Common", "sound_off") : ((int)MathF.Round(value * 100)).ToString(StringTables.CurrentCulture) + " %";
    }
}
