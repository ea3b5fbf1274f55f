using System.Numerics;
using Quietwater.Art;
using Quietwater.Catalogue;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.World;

namespace Quietwater.Scenes.Login;

/// <summary>
/// The first scene: a lake at sunset behind the game's title and the account form, centred in a rounded
/// panel; the loader covers it while the profile loads. Also builds the two preview scenes that show the
/// registration form and the loader without a server, for screenshots.
/// </summary>
public static partial class LoginScene
{
    public const string NAME = "Login";
    public const string REGISTRATION_PREVIEW = "LoginRegistration";
    public const string LOADING_PREVIEW = "LoginLoading";
    public const string CANVAS = "UI";
    public const string TITLE = "Quietwater";

    /// <summary>What the form talks to; tests put a recording service here.</summary>
    public static Func<IAccountService> accounts { get; set; } = DefaultAccounts;

    /// <summary>Where the screen's dialogs come from; tests record them instead.</summary>
    public static Func<Transform, ILoginDialogs> dialogs { get; set; } = static canvas => new LoginDialogs(canvas);

    public static void Register()
    {
        // the embedded servers may still be starting; nothing is sent to them before they are up
        SceneManager.Register(NAME, static s => Build(s, new AccountsAfterStartup(accounts())));
        SceneManager.Register(REGISTRATION_PREVIEW, static s => Build(s, new PreviewAccounts()).ToRegistration());
        SceneManager.Register(LOADING_PREVIEW, BuildLoadingPreview);
    }

    /// <summary>Builds the scene's objects and returns the controller (already awake).</summary>
    public static LoginController Build(Scene scene, IAccountService service)
    {
        LakeBackground.Build(scene);
        new GameObject("Configs", scene).AddComponent<Configs>();
        // made once per run; a second one (the scene built again) removes itself
        new GameObject(ProfileController.OBJECT_NAME, scene).AddComponent<ProfileController>();
        _ = NtpDateTime.Instance;

        var canvas = UiFactory.Canvas(CANVAS);
        var root = canvas.transform;
        BuildTitle(root);
        var form = BuildForm(root, out var rulesLink, out var panel);
        var privacy = BuildCorners(root, form);
        BuildLoader(root, form);
        panel.gameObject.AddComponent<HiddenUnderLoader>().loader = form.loader;

        var controllerObject = new GameObject(LoginController.OBJECT_NAME, scene);
        controllerObject.AddComponent<ToastController>();
        var controller = controllerObject.AddComponent(new LoginController(form, service, dialogs(root)));
        rulesLink.onClick.AddListener(controller.OpenGameRules);
        privacy.onClick.AddListener(controller.OpenPrivacy);
        return controller;
    }

    private static void BuildLoadingPreview(Scene scene)
    {
        var controller = Build(scene, new PreviewAccounts());
        controller.ShowLoader("load_login");
        // as the sign-in reports it after the profile, on its way to the inventory
        controller.ShowLoadStatus("load_inventory", 3f / 13);
    }

    private static void BuildTitle(Transform root)
    {
        // a soft dark copy under the title lifts it off the bright sky
        var shadow = UiFactory.Label(root, "Title Shadow", TITLE, TITLE_SIZE, TextAnchor.MIDDLE_CENTER, new Color32(40, 20, 30, 90));
        shadow.rectTransform.Place(TextAnchor.UPPER_CENTER, new Vector2(3, TITLE_TOP + 4), new Vector2(1200, TITLE_SIZE * 1.3f));
        shadow.raycastTarget = false;
        var title = UiFactory.Label(root, "Title", TITLE, TITLE_SIZE, TextAnchor.MIDDLE_CENTER, Color32.White);
        title.rectTransform.Place(TextAnchor.UPPER_CENTER, new Vector2(0, TITLE_TOP), new Vector2(1200, TITLE_SIZE * 1.3f));
        title.raycastTarget = false;
        var subtitle = UiFactory.Label(root, "Subtitle", Localization.GetString("Common", "login_subtitle"), UiTheme.BODY_SIZE,
            TextAnchor.MIDDLE_CENTER, new Color32(255, 255, 255, 210));
        subtitle.rectTransform.Place(TextAnchor.UPPER_CENTER, new Vector2(0, TITLE_TOP + TITLE_SIZE * 1.3f - 6), new Vector2(1200, 40));
        subtitle.raycastTarget = false;
    }

    private static Button BuildCorners(Transform root, LoginForm form)
    {
        var version = UiFactory.Small(root, "Version", "", TextAnchor.MIDDLE_RIGHT);
        version.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-UiTheme.PADDING, -UiTheme.SPACING), new Vector2(400, 36));
        version.raycastTarget = false;
        form.version = version;
        var privacy = Link(root, "Privacy", Localization.GetString("Common", "privacy"), TextAnchor.MIDDLE_LEFT);
        privacy.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(UiTheme.PADDING - 8, -UiTheme.SPACING + 4), new Vector2(520, 44));
        return privacy;
    }

    private static IAccountService DefaultAccounts() => new WebAccounts();
}
