using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// Shows the scene's toasts one at a time: one shows, one more may wait for it, any further one is
/// dropped. While enabled it is where <see cref="Toasts"/> sends every toast.
/// </summary>
public sealed class ToastController : Component, IToastPresenter
{
    public const string MAIN_SCENE = "Main";
    public const string MAIN_CONTROLLER = "Controller";
    public const string LOGIN_CONTROLLER = "Login Controller";

    /// <summary>Makes a toast under a layer; its first child holds the text.</summary>
    public Func<Transform, RectTransform> toastTemplate { get; set; } = ToastTemplate.Create;

    /// <summary>A toast is on screen.</summary>
    public bool isShown { get; private set; }

    /// <summary>The one text waiting for the current toast to end; empty when none waits.</summary>
    public string reserved { get; private set; } = "";

    /// <summary>The toast on screen, if any.</summary>
    public Toast? toast { get; private set; }

    /// <summary>Below this much rest left a toast is not worth carrying into the next scene.</summary>
    public const float CARRY_MIN_SECONDS = 0.3f;

    // what is on screen, kept apart from the toast element: the element may go with the old scene first
    private string shownText = "";
    private double restEndsAt;
    private int lostFrame = -1;

    // toasts asked for just before a change of scene (a cancelled tournament at sign-in), handed to the next controller
    private static string carriedText = "";
    private static float carriedSeconds;
    private static string carriedReserved = "";

    /// <summary>The active scene's controller: on "Controller" in the main scene, on "Login Controller" elsewhere.</summary>
    public static ToastController? Get()
    {
        var holder = SceneManager.ActiveScene?.name == MAIN_SCENE ? MAIN_CONTROLLER : LOGIN_CONTROLLER;
        return GameObject.Find(holder)?.GetComponent<ToastController>() ?? Toasts.Presenter as ToastController;
    }

    protected internal override void OnEnable()
    {
        Toasts.Presenter = this;
        TakeCarried();
    }

    /// <summary>
    /// Going with its scene: the toast still resting and the one waiting are handed to the next scene's
    /// controller, so a toast asked for right before the change is still read.
    /// </summary>
    protected internal override void OnDestroy()
    {
        if (!SceneManager.isChangingScene) return;
        var onScreen = isShown || lostFrame == Time.frameCount;
        var left = (float)(restEndsAt - Time.unscaledTime);
        if (onScreen && shownText.Length > 0 && left >= CARRY_MIN_SECONDS)
        {
            carriedText = shownText;
            carriedSeconds = left;
        }
        if (reserved.Length > 0)
        {
            if (carriedText.Length == 0) (carriedText, carriedSeconds) = (reserved, Toast.DEFAULT_SHOW_TIME);
            else carriedReserved = reserved;
        }
    }

    /// <summary>Drops whatever was waiting to be carried into the next scene (tests start clean).</summary>
    public static void ForgetCarried()
    {
        carriedText = carriedReserved = "";
        carriedSeconds = 0;
    }

    private void TakeCarried()
    {
        if (carriedText.Length == 0) return;
        var (text, seconds, next) = (carriedText, carriedSeconds, carriedReserved);
        ForgetCarried();
        ShowText(text, seconds);
        if (isShown && next.Length > 0) reserved = next;
    }

    protected internal override void OnDisable()
    {
        if (Toasts.Presenter == this) Toasts.Reset();
    }

    public void Show(string table, string key, float seconds, object[] args) => ShowToast(seconds, table, key, args);

    public void ShowToast(string table, string name, params object?[] args) =>
        ShowToast(Toast.DEFAULT_SHOW_TIME, table, name, args);

    /// <summary>The text of <paramref name="name"/> in <paramref name="table"/> for <paramref name="time"/> seconds, or after the current toast.</summary>
    public void ShowToast(float time, string table, string name, params object?[] args)
    {
        var text = Localization.GetString(table, name, args);
        if (!isShown) ShowText(text, time);
        else if (reserved.Length == 0) reserved = text;
        // a third toast while one shows and one waits is dropped
    }

    /// <summary>A ready text, shown at once whatever is on screen.</summary>
    public void ShowToast(string text, float time) => ShowText(text, time);

    /// <summary>Moves a toast on screen to the main screen layer, where it goes on sliding.</summary>
    public void MoveToMainUI()
    {
        if (!isShown || toast == null || toast.IsDestroyed) return;
        var main = ScreenLayers.Find(UiLayers.UI);
        if (main == null) return;
        toast.transform.SetParent(main.transform);
        toast.gameObject.layer = ScreenLayers.UI_LAYER;
    }

    /// <summary>The toast slid out: the waiting text shows for the default time, else nothing is shown.</summary>
    public void EndShown()
    {
        toast = null;
        if (reserved.Length > 0 && isActiveAndEnabled)
        {
            var next = reserved;
            reserved = "";
            ShowText(next, Toast.DEFAULT_SHOW_TIME);
        }
        else
        {
            isShown = false;
        }
    }

    /// <summary>The toast went away before it slid out (its layer was cleared); the next toast may show.</summary>
    internal void Lost(Toast gone)
    {
        if (toast != gone) return;
        toast = null;
        isShown = false;
        lostFrame = Time.frameCount;
    }

    protected internal override void Update()
    {
        // a text that was waiting for a toast that was cleared away
        if (!isShown && reserved.Length > 0)
        {
            var next = reserved;
            reserved = "";
            ShowText(next, Toast.DEFAULT_SHOW_TIME);
        }
    }

    private void ShowText(string text, float time)
    {
        var layer = ScreenLayers.Visible();
        if (layer == null) return;
        if (toast != null && !toast.IsDestroyed)
        {
            // a ready text replaces the toast on screen
            var old = toast;
            toast = null;
            old.gameObject.Destroy();
        }
        var rt = toastTemplate(layer.transform);
        if (rt.transform.childCount > 0 && rt.transform.GetChild(0).gameObject.GetComponent<Text>() is { } label) label.text = text;
        rt.gameObject.GetComponent<ToastFit>()?.Fit();
        var moving = rt.gameObject.AddComponent<Toast>();
        moving.Init(layer.rectTransform.rect, this, time);
        toast = moving;
        isShown = true;
        shownText = text;
        restEndsAt = Time.unscaledTime + Toast.MOVE_TIME + time;
    }
}
