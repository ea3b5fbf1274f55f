using System.Globalization;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Fishing;

// The fishing screen's controls: the hold buttons, the drag, the gauges, the selectors, the float's view.
public static partial class FishingScene
{
    public sealed record Controls(TouchBtn reel, TouchBtn lift, FrictionControl friction, FloatCamera floatCamera, Text depthText);

    private static readonly Color32 BUTTON = new(16, 24, 32, 200);

    private static Controls BuildControls(Transform ui, RodsController rc)
    {
        var reel = HoldButton(ui, TouchBtn.REEL_BUTTON, Localization.GetString("Common", "reel_button") + "\n[Space / E]", new Vector2(-40, 40), rc);
        var lift = HoldButton(ui, TouchBtn.ROD_BUTTON, Localization.GetString("Common", "lift_button") + "\n[RMB / Shift]", new Vector2(-280, 40), rc);

        var gauge = UiFactory.Element(TensionScale.OBJECT_NAME, ui);
        gauge.Place(TextAnchor.LOWER_CENTER, new Vector2(0, 40), new Vector2(TensionScale.WIDTH + 8, 44));
        gauge.gameObject.AddComponent<Image>().color = BUTTON;
        var bar = UiFactory.Image(gauge.transform, "Bar", new Color32(92, 200, 96), 4);
        var barRt = bar.rectTransform;
        barRt.anchorMin = new Vector2(0, 0);
        barRt.anchorMax = new Vector2(0, 1);
        barRt.pivot = new Vector2(0, 0.5f);
        barRt.anchoredPosition = new Vector2(4, 0);
        barRt.sizeDelta = new Vector2(0, -8);
        bar.raycastTarget = false;
        var hatch = UiFactory.Element("Warning", gauge.transform);
        hatch.Stretch(4, 4, 4, 4);
        var stripes = hatch.gameObject.AddComponent<Image>();
        stripes.color = new Color32(0, 0, 0, 0);
        stripes.outlineWidth = 3;
        stripes.outlineColor = new Color32(255, 255, 255, 230);
        stripes.raycastTarget = false;
        var number = UiFactory.Label(gauge.transform, "Percent", "0%", 26, TextAnchor.MIDDLE_CENTER);
        number.rectTransform.Stretch();
        number.raycastTarget = false;
        var scale = gauge.gameObject.AddComponent<TensionScale>();
        scale.rc = rc;
        scale.tensionScale = bar;
        scale.number = number;
        scale.hatch = stripes;

        var frictionRt = UiFactory.Element("Friction", ui);
        frictionRt.Place(TextAnchor.LOWER_RIGHT, new Vector2(-520, 40), new Vector2(120, 200));
        frictionRt.gameObject.AddComponent<Image>().color = BUTTON;
        var fill = UiFactory.Image(frictionRt.transform, "Fill", new Color32(96, 168, 232), 4);
        fill.rectTransform.Stretch(8, 48, 8, 8);
        var frictionText = UiFactory.Label(frictionRt.transform, "Value", "", 24, TextAnchor.MIDDLE_CENTER);
        frictionText.rectTransform.StretchTop(4, 40);
        var friction = frictionRt.gameObject.AddComponent<FrictionControl>();
        friction.rc = rc;
        friction.frictionScale = fill;
        friction.label = frictionText;

        var indicatorRt = UiFactory.Element("Casting Indicator", ui);
        indicatorRt.Place(TextAnchor.LOWER_CENTER, new Vector2(0, 120), new Vector2(420, 48));
        indicatorRt.gameObject.AddComponent<Image>().color = BUTTON;
        var indicatorFill = UiFactory.Image(indicatorRt.transform, "Fill", new Color32(246, 178, 60), 4);
        indicatorFill.rectTransform.Stretch(4, 4, 4, 4);
        var indicatorText = UiFactory.Label(indicatorRt.transform, "Metres", "", 26, TextAnchor.MIDDLE_CENTER);
        indicatorText.rectTransform.Stretch();
        var indicator = rc.gameObject.AddComponent<CastingIndicator>();
        indicator.root = indicatorRt.gameObject;
        indicator.image = indicatorFill;
        indicator.text = indicatorText;
        rc.castingIndicator = indicator;
        indicatorRt.gameObject.SetActive(false);

        var outButton = UiFactory.Button(ui, "Out Of Water", Localization.GetString("Common", "out_of_water") + " [Q]", ButtonStyle.SECONDARY);
        outButton.GetComponent<RectTransform>()!.Place(TextAnchor.LOWER_RIGHT, new Vector2(-40, 270), new Vector2(220, 64));
        var outOfWater = rc.gameObject.AddComponent<OutOfWater>();
        outOfWater.rc = rc;
        outOfWater.button = outButton.gameObject;
        outButton.onClick.AddListener(outOfWater.Out);
        outButton.gameObject.SetActive(false);
        rc.outOfWater = outOfWater;

        var redropButton = UiFactory.Button(ui, "Redrop", Localization.GetString("Common", "recast") + " [R]", ButtonStyle.SECONDARY);
        redropButton.GetComponent<RectTransform>()!.Place(TextAnchor.LOWER_RIGHT, new Vector2(-280, 270), new Vector2(220, 64));
        var redrop = rc.gameObject.AddComponent<Redrop>();
        redrop.rc = rc;
        redrop.button = redropButton.gameObject;
        redropButton.onClick.AddListener(redrop.RedropRod);
        redropButton.gameObject.SetActive(false);
        rc.redrop = redrop;

        var depth = UiFactory.Label(ui, "Depth Text", "", 28, TextAnchor.MIDDLE_LEFT);
        depth.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(40, 40), new Vector2(360, 48));

        var floatCamera = BuildFloatCamera(ui, rc);
        return new Controls(reel, lift, friction, floatCamera, depth);
    }

    private static TouchBtn HoldButton(Transform ui, string name, string label, Vector2 offset, RodsController rc)
    {
        var rt = UiFactory.Element(name, ui);
        rt.Place(TextAnchor.LOWER_RIGHT, offset, new Vector2(220, 200));
        var back = rt.gameObject.AddComponent<Image>();
        back.color = BUTTON;
        back.cornerRadius = 24;
        var text = UiFactory.Label(rt.transform, "Label", label, 26, TextAnchor.MIDDLE_CENTER);
        text.rectTransform.Stretch(8, 8, 8, 8);
        text.wrap = true;
        text.raycastTarget = false;
        var button = rt.gameObject.AddComponent<TouchBtn>();
        button.image = back;
        button.on = new Color32(60, 110, 150, 230);
        button.off = BUTTON;
        button.UI_SECOND = rc.uiSecond;
        return button;
    }

    private static FloatCamera BuildFloatCamera(Transform ui, RodsController rc)
    {
        var texture = new RenderTexture(320, 320) { name = "Float View" };
        var cameraObj = new GameObject(FloatCamera.OBJECT_NAME);
        var camera = cameraObj.AddComponent<Camera>();
        camera.targetTexture = texture;
        camera.fieldOfView = 30;
        camera.nearClipPlane = 0.05f;
        camera.enabled = false;
        var view = UiFactory.Element("Float View", ui);
        view.Place(TextAnchor.UPPER_RIGHT, new Vector2(-40, -200), new Vector2(320, 320));
        view.gameObject.AddComponent<RawImage>().texture = texture;
        view.gameObject.SetActive(false);
        var holder = cameraObj.AddComponent<FloatCamera>();
        holder.floatCamera = camera;
        holder.UIFloatImage = view.gameObject;
        holder.rc = rc;
        rc.floatCamera = cameraObj;
        return holder;
    }

    private static RodSelector[] BuildSelectors(Transform ui, RodsController rc)
    {
        var selectors = new RodSelector[3];
        for (var n = 0; n < 3; n++)
        {
            var rt = UiFactory.Element("Rod Selector " + n, ui);
            rt.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-40, 130 - n * 130), new Vector2(110, 110));
            var image = rt.gameObject.AddComponent<Image>();
            image.cornerRadius = 55;
            image.color = RodSelector.GRAY;
            var number = UiFactory.Label(rt.transform, "Number", (n + 1).ToString(CultureInfo.InvariantCulture), 40, TextAnchor.MIDDLE_CENTER, new Color32(16, 24, 32));
            number.rectTransform.Stretch();
            number.raycastTarget = false;
            var dot = UiFactory.Image(rt.transform, "Fish Indicator", RodsController.RED, 14);
            dot.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(-6, 6), new Vector2(28, 28));
            dot.raycastTarget = false;
            dot.gameObject.SetActive(false);
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            var selector = rt.gameObject.AddComponent<RodSelector>();
            selector.rodScript = rc.rodScripts[n];
            selector.rc = rc;
            selector.image = image;
            selector.fishIndicator = dot;
            button.onClick.AddListener(selector.ShowRod);
            selectors[n] = selector;
        }
        return selectors;
    }
}
