using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>
/// The additional settings: graphics quality, vibration, the casting mode, the frame counter, the two fishing
/// comforts (a strike by itself, marks on the tension gauge), and for a desktop player the interface size,
/// full screen and the keys. Closing it brings the settings dialog back.
/// </summary>
public sealed class AdditionalSettings : Dialog
{
    public static readonly IReadOnlyList<string> QUALITY_LEVELS = ["ultra_low", "low", "medium", "high"];

    public Color32 buttonOn = SettingsRows.ON;
    public Color32 buttonOff = SettingsRows.OFF;
    public Button ultraLow = null!;
    public Button low = null!;
    public Button medium = null!;
    public Button high = null!;
    public Button vibrationOn = null!;
    public Button vibrationOff = null!;
    public Button fastDrop = null!;
    public Button accurateDrop = null!;
    public Button fpsOn = null!;
    public Button fpsOff = null!;
    public Button autoStrikeOn = null!;
    public Button autoStrikeOff = null!;
    public Button tensionMarksOn = null!;
    public Button tensionMarksOff = null!;
    public Button windowed = null!;
    public Button fullScreen = null!;
    public Slider uiScale = null!;
    public Text uiScaleValue = null!;
    public Settings settings = null!;

    /// <summary>Opens the settings dialog again once this one closes.</summary>
    public Action? settingsMain;

    /// <summary>Opens the keys of the fishing actions.</summary>
    public Action? openKeys;

    private bool reopening;

    // the dialog is made active before its elements exist: the view calls Refresh once they do
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (ultraLow != null) Refresh();
    }

    public void Refresh()
    {
        settings = ProfileController.GetSettings();
        uiScale.SetValueWithoutNotify(settings.comfort.UiScale);
        Redraw();
    }

    public void SelectQuality(int index)
    {
        if ((uint)index >= (uint)QUALITY_LEVELS.Count) return;
        settings.Quality = index;
        // rain shows only above the second level; the world turns it on or off now, without a downpour
        GameObject.Find(World.WorldController.OBJECT_NAME)?.GetComponent<World.WorldController>()?.SetRain(false);
        Redraw();
    }

    public void ChangeVibration(bool enabled)
    {
        settings.Vibration = enabled;
        Redraw();
    }

    public void ChangeFastDrop(bool enabled)
    {
        settings.FastDrop = enabled;
        Redraw();
    }

    public void ChangeFps(bool enabled)
    {
        settings.FPS = enabled;
        settings.RaiseFpsCounterChange();
        Redraw();
    }

    public void ChangeAutoStrike(bool enabled)
    {
        settings.AutoStrike = enabled;
        Redraw();
    }

    public void ChangeTensionMarks(bool enabled)
    {
        settings.TensionMarks = enabled;
        Redraw();
    }

    public void ChangeFullScreen(bool enabled)
    {
        settings.comfort.FullScreen = enabled;
        Redraw();
    }

    /// <summary>The interface size from the slider, in steps of 0.05; every screen is laid out again at once.</summary>
    public void ChangeUiScale()
    {
        var stepped = MathF.Round(uiScale.value * 20) / 20;
        settings.comfort.UiScale = stepped;
        if (stepped != uiScale.value) uiScale.SetValueWithoutNotify(settings.comfort.UiScale);
        Redraw();
    }

    public void OpenKeys()
    {
        reopening = true;
        base.DestroyDialog();
        openKeys?.Invoke();
    }

    public override void DestroyDialog()
    {
        base.DestroyDialog();
        if (reopening) return;
        reopening = true;
        settingsMain?.Invoke();
    }

    private void Redraw()
    {
        Paint(ultraLow, settings.Quality == 0);
        Paint(low, settings.Quality == 1);
        Paint(medium, settings.Quality == 2);
        Paint(high, settings.Quality == 3);
        Paint(vibrationOn, settings.Vibration);
        Paint(vibrationOff, !settings.Vibration);
        Paint(fastDrop, settings.FastDrop);
        Paint(accurateDrop, !settings.FastDrop);
        Paint(fpsOn, settings.FPS);
        Paint(fpsOff, !settings.FPS);
        Paint(autoStrikeOn, settings.AutoStrike);
        Paint(autoStrikeOff, !settings.AutoStrike);
        Paint(tensionMarksOn, settings.TensionMarks);
        Paint(tensionMarksOff, !settings.TensionMarks);
        Paint(windowed, !settings.comfort.FullScreen);
        Paint(fullScreen, settings.comfort.FullScreen);
        uiScaleValue.text = ((int)MathF.Round(settings.comfort.UiScale * 100)).ToString(Platform.Localisation.StringTables.CurrentCulture) + " %";
    }

    private void Paint(Button button, bool on)
    {
        if (button.targetGraphic is Image image) image.color = on ? buttonOn : buttonOff;
        SettingsRows.LabelOf(button).color = on ? UiTheme.TEXT_ON_ACCENT : UiTheme.TEXT;
    }
}
