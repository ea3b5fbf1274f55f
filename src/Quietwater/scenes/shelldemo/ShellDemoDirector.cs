using Quietwater.Platform;
using Quietwater.Shell;

namespace Quietwater.Scenes.ShellDemo;

/// <summary>
/// Runs the demo: opens the records dialog (again, a second after it is closed) and shows the place toast
/// so that the screenshot frame catches it sliding in, then every few seconds.
/// </summary>
public sealed class ShellDemoDirector : Component
{
    /// <summary>The frame the screenshot is taken at (the desktop's --frames 90).</summary>
    public const int CAPTURE_FRAME = 90;

    /// <summary>How far into its slide the toast is at the capture frame.</summary>
    public const float CAPTURE_SLIDE = 0.2f;

    public const float REPEAT_PAUSE = 3f;
    public const float REOPEN_PAUSE = 1f;

    private readonly DemoRecord[] records = DemoRecords.Make();
    private RecordsDialog? dialog;
    private ToastController? toasts;
    private double closedAt;
    private double toastEndedAt = double.MaxValue;
    private bool firstToastShown;
    private int firstFrame;
    private double firstTime;

    public RecordsDialog? openDialog => dialog != null && !dialog.IsDestroyed ? dialog : null;

    protected internal override void Start()
    {
        toasts = GetComponent<ToastController>();
        firstFrame = Time.frameCount;
        firstTime = Time.unscaledTime;
        OpenDialog();
    }

    protected internal override void Update()
    {
        var now = Time.unscaledTime;
        if (openDialog == null)
        {
            if (closedAt == 0) closedAt = now;
            if (now - closedAt > REOPEN_PAUSE) OpenDialog();
        }
        if (toasts == null) return;
        if (!firstToastShown)
        {
            if (Time.frameCount + FramesBeforeCapture(now) < CAPTURE_FRAME) return;
            firstToastShown = true;
            ShowPlace(toasts);
            return;
        }
        if (toasts.isShown)
        {
            toastEndedAt = double.MaxValue;
            return;
        }
        if (toastEndedAt == double.MaxValue) toastEndedAt = now;
        if (now - toastEndedAt > REPEAT_PAUSE) ShowPlace(toasts);
    }

    private void OpenDialog()
    {
        var layer = ScreenLayers.Visible();
        if (layer == null) return;
        dialog = RecordsDialog.Open(layer.transform, records);
        closedAt = 0;
    }

    private static void ShowPlace(ToastController toasts) =>
        toasts.ShowToast(3f, "Common", "record_place", DemoRecords.OWN_PLACE, Catalogue.Localization.FishName(DemoRecords.OWN_FISH));

    // frames that take about CAPTURE_SLIDE seconds at the pace seen so far (software drawing is slow)
    private int FramesBeforeCapture(double now)
    {
        var frames = Time.frameCount - firstFrame;
        if (frames < 5) return 0;
        var perFrame = (now - firstTime) / frames;
        return perFrame <= 0 ? 1 : Math.Clamp((int)Math.Round(CAPTURE_SLIDE / perFrame), 1, 30);
    }
}
