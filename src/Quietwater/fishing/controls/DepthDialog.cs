using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// The float's depth (in centimetres) or the spinning rod's retrieve speed, set on a slider; the new value
/// goes to the rod and the server when the dialog closes, only if it changed.
/// </summary>
public sealed class DepthDialog : Dialog
{
    public const string OBJECT_NAME = "Depth Selection";
    public const int MIN_DEPTH = 10;
    public const int MAX_DEPTH = 1000;
    // the retrieve speed's settings; 5 in the middle is the lure's base speed
    public const int MIN_SPEED = 0;
    public const int MAX_SPEED = 10;

    public Slider slider = null!;
    public Text valueText = null!;
    /// <summary>The float's depth typed in centimetres; the speed has the slider only.</summary>
    public InputField? inputField;
    public Rod rod = null!;
    public RodsController rc = null!;
    public bool speed;
    public int oldValue;
    public int newValue = MIN_DEPTH;

    /// <summary>The depth button: refuses with a toast when the rod in hand cannot be set now.</summary>
    public static DepthDialog? Open(Transform ui, RodsController rc)
    {
        if (DialogState.dialogIsOpened || rc.uiSecond is { childCount: > 0 }) return null;
        var r = rc.selectedRod;
        if (r?.rod is not { } rod)
        {
            Toasts.Show("Location", "tackle_not_selected");
            return null;
        }
        if (rod.type == Rod.Type.FEEDER)
        {
            Toasts.Show("Location", "feeder_depth");
            return null;
        }
        if (!(r.state == RodScript.State.IDLE || (rod.IsSpinning && r.state == RodScript.State.DROPPED)))
        {
            Toasts.Show("Location", "tackle_wrong_state");
            return null;
        }
        var title = Localization.GetString("Location", rod.IsSpinning ? "speed_title" : "depth_title");
        // the depth has its typed field under the slider
        var size = rod.IsSpinning ? new Vector2(760, 400) : new Vector2(760, 480);
        var dialog = DialogFrame.Open<DepthDialog>(ui, OBJECT_NAME, size, title);
        dialog.rod = rod;
        dialog.rc = rc;
        dialog.speed = rod.IsSpinning;
        dialog.Build();
        return dialog;
    }

    private void Build()
    {
        oldValue = speed ? rod.speed : rod.selectedDepth;
        newValue = oldValue;
        valueText = UiFactory.Title(content!, "Value", "", TextAnchor.MIDDLE_CENTER);
        valueText.rectTransform.StretchTop(0, 56);
        slider = UiFactory.Slider(content!, "Slider", speed ? MIN_SPEED : MIN_DEPTH, speed ? MAX_SPEED : MAX_DEPTH, oldValue, wholeNumbers: true);
        slider.GetComponent<RectTransform>()!.StretchTop(88, 48, 24, 24);
        slider.keyStep = speed ? 1 : 10;
        slider.onValueChanged.AddListener(Changed);
        if (!speed)
        {
            inputField = UiFactory.InputField(content!, "Depth Input", "", ContentType.INTEGER);
            inputField.characterLimit = 4;
            inputField.GetComponent<RectTransform>()!.Place(TextAnchor.UPPER_CENTER, new Vector2(0, 152), new Vector2(240, UiTheme.CONTROL_HEIGHT));
            inputField.onValueChanged.AddListener(Typed);
            inputField.onEndEdit.AddListener(EndEdit);
        }
        var done = UiFactory.Button(content!, "Done", Localization.GetString("Location", "depth_done"));
        done.GetComponent<RectTransform>()!.Place(TextAnchor.LOWER_CENTER, Vector2.Zero, new Vector2(320, UiTheme.CONTROL_HEIGHT));
        done.onClick.AddListener(DestroyDialog);
        Show();
    }

    private void Changed(float value)
    {
        newValue = (int)value;
        Show();
    }

    /// <summary>A depth cannot be negative: a leading minus becomes the slider's least depth.</summary>
    public void Typed(string text)
    {
        if (text.StartsWith('-')) inputField!.text = ((int)slider.minValue).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Nothing, or 10 cm and less, is the least depth; more goes to the slider, which holds it to its range.</summary>
    public void EndEdit(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var typed)) typed = (int)slider.minValue;
        if (typed <= MIN_DEPTH)
        {
            slider.value = slider.minValue;
            Show();
            return;
        }
        slider.value = typed;
        Show();
    }

    private void Show()
    {
        valueText.text = speed
            ? newValue.ToString(CultureInfo.InvariantCulture)
            : Localization.GetString("Common", "cm", newValue);
        inputField?.SetTextWithoutNotify(newValue.ToString(CultureInfo.InvariantCulture));
    }

    public override void DestroyDialog()
    {
        newValue = (int)slider.value;
        if (newValue != oldValue)
        {
            if (speed) rod.Speed = newValue;
            else rod.SelectedDepth = newValue;
            rc.RaiseChangeDepth();
            var json = new JsonObject { ["type"] = speed ? "speed" : "depth", ["value"] = newValue };
            ProfileController.FindSelf()?.StartCoroutine(WebApi.RodAction(rod, json));
        }
        base.DestroyDialog();
    }
}
