/*
 * Builds the fishing screen's on-screen controls and ties them to one RodsController.
 * BuildControls calls a builder for each group; each creates its elements under the given UI
 * transform, adds the behaviour components and hands them the controller. Links also run the other
 * way: the take-out, recast, bait, casting and float-view builders store what they made in fields
 * of the controller. BuildSelectors is separate from that path and needs the controller's rod
 * scripts in place. Positions are offsets from a canvas corner or edge with y growing downward, so
 * a negative y lifts an element off the bottom.
 */
using System.Globalization;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Fishing;

// The fishing screen's controls: the hold buttons, the drag, the gauges, the selectors, the float's view.
public static partial class FishingScene
{
    /// <summary>
    /// Carries the controls that are handed back to the caller. The tension bar, line gauge,
    /// casting indicator, take-out and recast buttons are not in it: they are wired to the
    /// controller while being built.
    /// </summary>
    public sealed record Controls(TouchBtn reel, TouchBtn lift, FrictionControl friction, FloatCamera floatCamera, Text depthText,
        Button bait, Button groundbait);

    // the bars at the bottom centre span what the bait card and the hold buttons leave free, so they
    // shrink on a small canvas (large interface size) instead of running under them
    private const float BAR_SIDE_MARGIN = 456;
    /// <summary>
    /// Changing this also moves the other selectors, since the row's step is size plus gap (104 +
    /// 16 = 120), but the corner radius of 52 in BuildSelectors is written out and must stay half
    /// of it to keep them round.
    /// </summary>
    private const float SELECTOR_SIZE = 104;
    private const float SELECTOR_GAP = 16;
    // the selectors sit in a row above the drag control and its caption
    private const float SELECTORS_BOTTOM = 442;
    /// <summary>
    /// Sets three things in BuildFriction: the scale's width, where the number beside it starts,
    /// and the marker's greatest width. The number gets what is left before the plus button, 300 -
    /// 128 - 104 = 68, so a wider scale squeezes it and 172 would leave it nothing.
    /// </summary>
    private const float DRAG_SCALE_WIDTH = 104;
    // the float's view: under the time panel, right of the menu button, and short enough to clear the depth
    // line and the groundbait buttons on the smallest canvas (a 720 pixel window at the largest interface size)
    private const float FLOAT_VIEW_LEFT = 128;
    /// <summary>
    /// With its top at 186 the view ends at 410 from the canvas top, while the depth line reaches
    /// 256 + 48 = 304 up from the bottom. The two stay apart only on a canvas at least 714 units
    /// high.
    /// </summary>
    private const float FLOAT_VIEW_SIZE = 224;

    /// <summary>
    /// Needs rc.uiSecond assigned beforehand, because the hold buttons copy its value as they are
    /// built. The right-hand column is stacked by hand: hold buttons up to 232 from the bottom, the
    /// shared take-out and recast place from 248 to 312, the drag control from 328 to 400 and its
    /// caption up to 426. A change of height in one means moving those above it.
    /// </summary>
    private static Controls BuildControls(Transform ui, RodsController rc)
    {
        var reel = HoldButton(ui, TouchBtn.REEL_BUTTON, FishingIconKind.REEL, Localization.GetString("Common", "reel_button"), FishingActions.REEL,
            new Vector2(-32, -32), 200, rc, main: true);
        // Sits 256 from the right edge because the reel button covers 32 to 232, which leaves a
        // gap of 24. Its own left edge is at 432, and the bottom bars keep a margin of 456 to stay
        // clear of it.
        var lift = HoldButton(ui, TouchBtn.ROD_BUTTON, FishingIconKind.ROD, Localization.GetString("Common", "lift_button"), FishingActions.LIFT_ROD,
            new Vector2(-256, -40), 176, rc, main: false);
        BuildTension(ui, rc);
        BuildLineGauge(ui, rc);
        var friction = BuildFriction(ui, rc);
        BuildCastingIndicator(ui, rc);

        var outButton = SmallButton(ui, "Out Of Water", FishingIconKind.OUT, Localization.GetString("Common", "out_of_water"), FishingActions.OUT_OF_WATER, new Vector2(-32, -248));
        // The component goes on the controller's object and only refers to the button's, so hiding
        // the button does not deactivate the object that holds the logic. Redrop below and the
        // casting indicator follow the same pattern.
        var outOfWater = rc.gameObject.AddComponent<OutOfWater>();
        outOfWater.rc = rc;
        outOfWater.button = outButton.gameObject;
        outButton.onClick.AddListener(outOfWater.Out);
        outButton.gameObject.SetActive(false);
        rc.outOfWater = outOfWater;

        // shown only while the rod is idle, when the take-out button is hidden, so they share a place
        var redropButton = SmallButton(ui, "Redrop", FishingIconKind.RECAST, Localization.GetString("Common", "recast"), FishingActions.RECAST, new Vector2(-32, -248));
        var redrop = rc.gameObject.AddComponent<Redrop>();
        redrop.rc = rc;
        redrop.button = redropButton.gameObject;
        redropButton.onClick.AddListener(redrop.RedropRod);
        redropButton.gameObject.SetActive(false);
        rc.redrop = redrop;

        // Starts empty and nothing here writes to it; the label leaves through the returned
        // record. It stands just above the groundbait and depth buttons, which end at 152 + 96 =
        // 248.
        var depth = UiFactory.Label(ui, "Depth Text", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT);
        depth.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(32, -256), new Vector2(420, 48));
        depth.raycastTarget = false;
        var (bait, groundbait) = BuildTackleButtons(ui, rc);

        var floatCamera = BuildFloatCamera(ui, rc);
        return new Controls(reel, lift, friction, floatCamera, depth, bait, groundbait);
    }

    /// <summary>
    /// Builds the bait card and, above it, the groundbait and depth buttons. Only the first two are
    /// returned; the depth button is run by its listener and its DepthSelector.
    /// </summary>
    private static (Button bait, Button groundbait) BuildTackleButtons(Transform ui, RodsController rc)
    {
        var rt = UiFactory.Element("Bait Selector", ui);
        rt.Place(TextAnchor.LOWER_LEFT, new Vector2(32, -32), new Vector2(400, 104));
        var back = rt.gameObject.AddComponent<Image>();
        back.color = UiTheme.PANEL;
        back.cornerRadius = UiTheme.PANEL_RADIUS;
        back.shadowSize = 8;
        back.outlineWidth = 1;
        // The whole card is one button. Its icon and texts have raycastTarget off so that a press
        // on them reaches the card.
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var iconRt = UiFactory.Element("Icon", rt.transform);
        iconRt.Place(TextAnchor.MIDDLE_LEFT, new Vector2(16, 0), new Vector2(72, 72));
        var icon = iconRt.gameObject.AddComponent<FishingIcon>();
        icon.raycastTarget = false;
        var name = UiFactory.Label(rt.transform, "Name", "", UiTheme.BODY_SIZE);
        // The name spans 104 to 336 of the 400 wide card. The key cap is 12 in from the right, so
        // a cap up to 52 wide stays clear of it; a longer key name would reach over the text box.
        name.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(104, 14), new Vector2(232, 40));
        name.bestFit = true;
        name.minSize = UiTheme.MIN_FIT_SIZE;
        name.raycastTarget = false;
        var count = UiFactory.Small(rt.transform, "Count", "");
        count.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(104, -14), new Vector2(160, 32));
        count.raycastTarget = false;
        var size = UiFactory.Small(rt.transform, "Lure Size", "");
        size.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(264, -14), new Vector2(60, 32));
        size.raycastTarget = false;
        KeyCap(rt.transform, FishingActions.BAIT, new Vector2(-12, 12), TextAnchor.UPPER_RIGHT);
        var selector = rt.gameObject.AddComponent<BaitSelector>();
        selector.rodsController = rc;
        selector.icon = icon;
        selector.nameText = name;
        selector.baitText = count;
        selector.lureSize = size;
        selector.UI = ui;
        button.onClick.AddListener(selector.TrySelectBait);
        rc.baitSelector = selector;

        var ground = IconButton(ui, "Groundbait", FishingIconKind.GROUNDBAIT, FishingActions.GROUNDBAIT, new Vector2(32, -152));
        ground.onClick.AddListener(() =>
        {
            // The check runs at each press, not when the button is built, so a press while a
            // dialog is open does nothing instead of stacking a second one.
            if (!DialogState.dialogIsOpened) BaitLureSelectionDialog.OpenBaits(ui, rc, groundbait: true);
        });
        // The empty action keeps IconButton from binding a key to the caption, which leaves that
        // text free for DepthSelector to use.
        var depth = IconButton(ui, "Depth Button", FishingIconKind.DEPTH, "", new Vector2(144, -152));
        depth.onClick.AddListener(() => DepthDialog.Open(ui, rc));
        var state = depth.gameObject.AddComponent<DepthSelector>();
        state.rc = rc;
        // Looks up by name the children IconButton made. Renaming "Key" or "Icon" there breaks
        // this at run time, not at compile time.
        state.text = depth.transform.Find("Key")!.gameObject.GetComponent<Text>()!;
        // "1000 cm" on one line within the button
        state.text.wrap = false;
        state.text.bestFit = true;
        state.text.minSize = UiTheme.MIN_FIT_SIZE;
        state.image = depth.transform.Find("Icon")!.gameObject.GetComponent<FishingIcon>();
        return (button, ground);
    }

    /// <summary>
    /// The 96 high button holds the icon from 10 to 62 and the caption from 64 to 92. The
    /// children's names are part of the contract, since the depth button finds them again by name.
    /// </summary>
    private static Button IconButton(Transform ui, string name, FishingIconKind kind, string action, Vector2 offset)
    {
        var rt = UiFactory.Element(name, ui);
        rt.Place(TextAnchor.LOWER_LEFT, offset, new Vector2(96, 96));
        var back = rt.gameObject.AddComponent<Image>();
        back.color = UiTheme.PANEL;
        back.cornerRadius = UiTheme.PANEL_RADIUS;
        back.shadowSize = 8;
        back.outlineWidth = 1;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var icon = UiFactory.Element("Icon", rt.transform);
        icon.Place(TextAnchor.UPPER_CENTER, new Vector2(0, 10), new Vector2(52, 52));
        icon.gameObject.AddComponent<FishingIcon>().kind = kind;
        var cap = UiFactory.Small(rt.transform, "Key", "", TextAnchor.MIDDLE_CENTER);
        if (action.Length > 0) KeyCapLabel.Bind(cap, Player.ComfortSettings.CurrentKeys(), action);
        cap.rectTransform.Place(TextAnchor.LOWER_CENTER, new Vector2(0, -4), new Vector2(80, 28));
        cap.raycastTarget = false;
        return button;
    }

    /// <summary>
    /// Layers are created back to front: panel, coloured bar, warning stripes, number plate. The
    /// plate has to come after the stripes to cover them behind the number.
    /// </summary>
    private static void BuildTension(Transform ui, RodsController rc)
    {
        var gauge = UiFactory.Element(TensionScale.OBJECT_NAME, ui);
        BottomBar(gauge, 32, 48);
        var back = gauge.gameObject.AddComponent<Image>();
        back.color = UiTheme.PANEL;
        back.cornerRadius = 12;
        back.shadowSize = 8;
        back.outlineWidth = 1;
        var bar = UiFactory.Image(gauge.transform, "Bar", new Color32(92, 200, 96), 8);
        var barRt = bar.rectTransform;
        barRt.anchorMin = new Vector2(0, 0);
        barRt.anchorMax = new Vector2(0, 1);
        // Zero width and 8 less than the gauge's height, so the bar starts empty and 40 high.
        // Anchored and pivoted at the left, it grows rightwards when its width is raised.
        barRt.sizeDelta = new Vector2(0, -8);
        barRt.pivot = new Vector2(0, 0.5f);
        barRt.anchoredPosition = new Vector2(4, 0);
        bar.raycastTarget = false;
        var hatch = UiFactory.Element("Warning", gauge.transform);
        hatch.Stretch(2, 2, 2, 2);
        var stripes = hatch.gameObject.AddComponent<TensionHatch>();
        stripes.color = new Color32(255, 255, 255, 200);
        stripes.raycastTarget = false;
        // a dark plate under the number: white on the white stripes would not read
        var plate = UiFactory.Image(gauge.transform, "Percent Plate", new Color32(12, 18, 26, 220), 8);
        plate.rectTransform.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, new Vector2(150, 40));
        plate.raycastTarget = false;
        var number = UiFactory.Label(plate.transform, "Percent", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
        number.rectTransform.Stretch();
        number.raycastTarget = false;
        var scale = gauge.gameObject.AddComponent<TensionScale>();
        scale.rc = rc;
        scale.tensionScale = bar;
        scale.number = number;
        scale.numberPlate = plate;
        scale.hatch = stripes;
    }

    private static void BuildLineGauge(Transform ui, RodsController rc)
    {
        var rt = UiFactory.Element(LineScale.OBJECT_NAME, ui);
        // The three bars are stacked by hand from the bottom: tension from 32 to 80, this one from
        // 92 to 112, casting from 136 to 184. Raising a height here means checking the next bar's
        // offset.
        BottomBar(rt, 92, 20);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = UiTheme.PANEL;
        back.cornerRadius = 10;
        var fill = UiFactory.Image(rt.transform, "Fill", UiTheme.INFO, 8);
        fill.rectTransform.Stretch(3, 3, 3, 3);
        fill.raycastTarget = false;
        var metres = UiFactory.Small(rt.transform, "Metres", "", TextAnchor.MIDDLE_RIGHT);
        // a line of small print is taller than the bar; the box centres it on the bar
        metres.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-12, 0), new Vector2(260, 28));
        metres.color = UiTheme.TEXT;
        metres.raycastTarget = false;
        var scale = rt.gameObject.AddComponent<LineScale>();
        scale.rc = rc;
        scale.Fill = fill;
        scale.text = metres;
    }

    /// <summary>
    /// Anchored to both ends of the bottom edge, so the width follows the canvas: the size is
    /// relative, minus 456 on each side. A canvas 1920 wide gives a bar of 1008; at 912 or less
    /// nothing would be left.
    /// </summary>
    private static void BottomBar(RectTransform rt, float bottom, float height) =>
        rt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -bottom),
            new Vector2(-2 * BAR_SIDE_MARGIN, height));

    /// <summary>
    /// Lays out one row from left to right: icon 12 to 56, minus 64 to 116, scale 124 to 228,
    /// number 232 to 300, plus 308 to 360. These offsets depend on each other, so widening one part
    /// means shifting those to its right.
    /// </summary>
    private static FrictionControl BuildFriction(Transform ui, RodsController rc)
    {
        var rt = UiFactory.Element("Friction", ui);
        rt.Place(TextAnchor.LOWER_RIGHT, new Vector2(-32, -328), new Vector2(392, 72));
        var back = rt.gameObject.AddComponent<Image>();
        back.color = UiTheme.PANEL;
        back.cornerRadius = UiTheme.PANEL_RADIUS;
        back.shadowSize = 8;
        back.outlineWidth = 1;
        var icon = UiFactory.Element("Icon", rt.transform);
        icon.Place(TextAnchor.MIDDLE_LEFT, new Vector2(12, 0), new Vector2(44, 44));
        icon.gameObject.AddComponent<FishingIcon>().kind = FishingIconKind.DRAG;
        var minus = StepButton(rt.transform, "Minus", "\u2212", new Vector2(64, 0));
        // the number stands beside the scale, not in it: a fill ending inside the number cut it in two colours
        var frame = UiFactory.Image(rt.transform, "Scale", UiTheme.FIELD, 8);
        frame.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(124, 0), new Vector2(DRAG_SCALE_WIDTH, 40));
        var fill = UiFactory.Image(frame.transform, "Fill", new Color32(96, 168, 232), 6);
        fill.rectTransform.Stretch(3, 3, 3, 3);
        fill.raycastTarget = false;
        var marker = UiFactory.Image(frame.transform, "Marker", Color32.White, 2);
        // a strip just over the scale, clear of the number inside it
        marker.rectTransform.Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(3, -4), new Vector2(0, 5));
        marker.raycastTarget = false;
        var value = UiFactory.Label(rt.transform, "Value", "", UiTheme.SMALL_SIZE, TextAnchor.MIDDLE_CENTER);
        value.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(128 + DRAG_SCALE_WIDTH, 0), new Vector2(300 - 128 - DRAG_SCALE_WIDTH, 40));
        value.wrap = false;
        value.bestFit = true;
        value.minSize = UiTheme.MIN_FIT_SIZE;
        value.raycastTarget = false;
        var plus = StepButton(rt.transform, "Plus", "+", new Vector2(308, 0));
        var keys = UiFactory.Small(rt.transform, "Keys", "\u00b1", TextAnchor.MIDDLE_CENTER);
        // Placed its full height above the panel's top edge, so it lies outside the panel and
        // takes 400 to 426 from the canvas bottom. The selector row starts at 442 to leave room
        // for it.
        keys.rectTransform.Place(TextAnchor.UPPER_CENTER, new Vector2(0, -26), new Vector2(392, 26));
        keys.text = Localization.GetString("Common", "drag_keys");
        keys.raycastTarget = false;
        var friction = rt.gameObject.AddComponent<FrictionControl>();
        friction.rc = rc;
        friction.frictionScale = fill;
        friction.label = value;
        var labels = rt.gameObject.AddComponent<FrictionLabels>();
        labels.rc = rc;
        labels.label = marker;
        // Less 3 at either end, matching the inset of the fill, so that a marker at full width
        // ends where a full scale does: 104 - 6 = 98.
        labels.widthMax = DRAG_SCALE_WIDTH - 6;
        friction.fl = labels;
        // The step buttons are made earlier to fit the row but can only be wired here, once the
        // friction component they call exists. False lowers the drag and true raises it.
        minus.onClick.AddListener(() => friction.ChangeFriction(false));
        plus.onClick.AddListener(() => friction.ChangeFriction(true));
        return friction;
    }

    private static Button StepButton(Transform parent, string name, string sign, Vector2 offset)
    {
        var button = UiFactory.Button(parent, name, sign, ButtonStyle.SECONDARY);
        button.GetComponent<RectTransform>()!.Place(TextAnchor.MIDDLE_LEFT, offset, new Vector2(52, 52));
        return button;
    }

    private static void BuildCastingIndicator(Transform ui, RodsController rc)
    {
        var indicatorRt = UiFactory.Element("Casting Indicator", ui);
        BottomBar(indicatorRt, 136, 48);
        var back = indicatorRt.gameObject.AddComponent<Image>();
        back.color = UiTheme.PANEL;
        back.cornerRadius = 12;
        var indicatorFill = UiFactory.Image(indicatorRt.transform, "Fill", UiTheme.ACCENT, 8);
        indicatorFill.rectTransform.Stretch(4, 4, 4, 4);
        var indicatorText = UiFactory.Label(indicatorRt.transform, "Metres", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
        indicatorText.rectTransform.Stretch();
        // The component lives on the controller while the bar it drives is a separate object,
        // given as root and hidden at the end, so the bar starts out of sight.
        var indicator = rc.gameObject.AddComponent<CastingIndicator>();
        indicator.root = indicatorRt.gameObject;
        indicator.image = indicatorFill;
        indicator.text = indicatorText;
        rc.castingIndicator = indicator;
        indicatorRt.gameObject.SetActive(false);
    }

    private static Button SmallButton(Transform ui, string name, FishingIconKind kind, string label, string action, Vector2 offset)
    {
        var button = UiFactory.Button(ui, name, label, ButtonStyle.SECONDARY);
        var rt = button.GetComponent<RectTransform>()!;
        rt.Place(TextAnchor.LOWER_RIGHT, offset, new Vector2(392, 64));
        // Relies on the factory naming its text child "Label". The text is then inset by 64 on the
        // icon's side, where the icon ends at 56, and by 72 on the key cap's side.
        var text = rt.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        text.rectTransform.Stretch(64, 4, 72, 4);
        var icon = UiFactory.Element("Icon", rt.transform);
        icon.Place(TextAnchor.MIDDLE_LEFT, new Vector2(16, 0), new Vector2(40, 40));
        icon.gameObject.AddComponent<FishingIcon>().kind = kind;
        KeyCap(rt.transform, action, new Vector2(-12, 0));
        return button;
    }

    // the desktop key that does what the button does, in a small frame at its right edge
    private static void KeyCap(Transform parent, string action, Vector2 offset, TextAnchor corner = TextAnchor.MIDDLE_RIGHT)
    {
        var cap = UiFactory.Small(parent, "Key", "", TextAnchor.MIDDLE_CENTER);
        KeyCapLabel.Bind(cap, Player.ComfortSettings.CurrentKeys(), action);
        // Measured after the key is bound, since the width comes from the caption's text. With 8
        // of padding on either side, a text 50.2 wide gives 51 + 16 = 67, and a short one such as
        // 20 is held at 40. The width is set once; a longer text bound later would not widen it
        // here.
        var width = MathF.Max(40, MathF.Ceiling(cap.preferredWidth) + 16);
        cap.rectTransform.Place(corner, offset, new Vector2(width, 32));
        cap.raycastTarget = false;
        var frame = UiFactory.Image(cap.transform, "Frame", new Color32(0, 0, 0, 0), 8);
        frame.rectTransform.Stretch();
        frame.outlineWidth = 2;
        frame.outlineColor = UiTheme.TEXT_SECONDARY;
        frame.raycastTarget = false;
    }

    /// <summary>
    /// Makes a round button to be held down, with its contents placed in proportion to the size. At
    /// 200 the icon spans 28 to 96 from the top, the label 100 to 134 and the key 134 to 162. The
    /// main flag picks the accent colours, drops the outline and names Space instead of Shift as
    /// the extra key.
    /// </summary>
    private static TouchBtn HoldButton(Transform ui, string name, FishingIconKind kind, string label, string action, Vector2 offset, float size,
        RodsController rc, bool main)
    {
        var rt = UiFactory.Element(name, ui);
        rt.Place(TextAnchor.LOWER_RIGHT, offset, new Vector2(size, size));
        var back = rt.gameObject.AddComponent<Image>();
        back.cornerRadius = size / 2;
        back.shadowSize = 12;
        back.outlineWidth = main ? 0 : 1;
        var ink = main ? UiTheme.TEXT_ON_ACCENT : UiTheme.TEXT;
        var icon = UiFactory.Element("Icon", rt.transform);
        icon.Place(TextAnchor.UPPER_CENTER, new Vector2(0, size * 0.14f), new Vector2(size * 0.34f, size * 0.34f));
        var picture = icon.gameObject.AddComponent<FishingIcon>();
        picture.kind = kind;
        picture.color = ink;
        picture.raycastTarget = false;
        var text = UiFactory.Label(rt.transform, "Label", label, UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER, ink);
        text.rectTransform.Place(TextAnchor.UPPER_CENTER, new Vector2(0, size * 0.5f), new Vector2(size - 24, 34));
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.raycastTarget = false;
        var keys = UiFactory.Label(rt.transform, "Key", "", UiTheme.SMALL_SIZE, TextAnchor.MIDDLE_CENTER, main ? new Color32(28, 22, 12, 170) : UiTheme.TEXT_SECONDARY);
        // Space winds and Shift lifts beside whatever the table binds
        KeyCapLabel.Bind(keys, Player.ComfortSettings.CurrentKeys(), action, main ? "Space" : "Shift");
        keys.rectTransform.Place(TextAnchor.UPPER_CENTER, new Vector2(0, size * 0.5f + 34), new Vector2(size - 32, 28));
        keys.bestFit = true;
        keys.minSize = 16;
        keys.raycastTarget = false;
        var button = rt.gameObject.AddComponent<TouchBtn>();
        button.image = back;
        button.on = main ? UiTheme.ACCENT_DARK : UiTheme.INFO_DARK;
        button.off = main ? UiTheme.ACCENT : UiTheme.PANEL;
        // Shows the released colour from the start, so the button looks right before its first
        // press.
        back.color = button.off;
        // Copies the reference at this moment; assigning rc.uiSecond afterwards does not reach
        // buttons already built.
        button.UI_SECOND = rc.uiSecond;
        return button;
    }

    private static FloatCamera BuildFloatCamera(Transform ui, RodsController rc)
    {
        // Square like the picture that shows it, 224 less 8 on each side = 208, so the image is
        // scaled down without being stretched. Changing one shape alone would distort the float.
        var texture = new RenderTexture(320, 320) { name = "Float View" };
        var cameraObj = new GameObject(FloatCamera.OBJECT_NAME);
        var camera = cameraObj.AddComponent<Camera>();
        camera.targetTexture = texture;
        camera.fieldOfView = 30;
        camera.nearClipPlane = 0.05f;
        camera.closeUp = true;
        // Camera and view both start off, so nothing is rendered or shown until they are switched
        // on. FloatCamera gets references to both.
        camera.enabled = false;
        var view = UiFactory.Element("Float View", ui);
        // at the upper left under the time panel: on the right it stood where the rod's tip is
        view.Place(TextAnchor.UPPER_LEFT, new Vector2(FLOAT_VIEW_LEFT, 186), new Vector2(FLOAT_VIEW_SIZE, FLOAT_VIEW_SIZE));
        var frame = view.gameObject.AddComponent<Image>();
        frame.color = UiTheme.PANEL;
        frame.cornerRadius = UiTheme.PANEL_RADIUS;
        frame.shadowSize = UiTheme.SHADOW_SIZE;
        var picture = UiFactory.Element("Picture", view.transform);
        picture.Stretch(8, 8, 8, 8);
        picture.gameObject.AddComponent<RawImage>().texture = texture;
        view.gameObject.SetActive(false);
        var holder = cameraObj.AddComponent<FloatCamera>();
        holder.floatCamera = camera;
        holder.UIFloatImage = view.gameObject;
        holder.rc = rc;
        // The controller keeps the camera's game object, whereas the method returns the
        // FloatCamera component on it.
        rc.floatCamera = cameraObj;
        return holder;
    }

    /// <summary>
    /// Makes one round button per rod, in the order of rc.rodScripts, which must already hold at
    /// least three entries. The returned array has the same order.
    /// </summary>
    private static RodSelector[] BuildSelectors(Transform ui, RodsController rc)
    {
        var selectors = new RodSelector[3];
        for (var n = 0; n < 3; n++)
        {
            var rt = UiFactory.Element("Rod Selector " + n, ui);
            // Counts back from the right edge so that the first rod ends up leftmost: offsets 272,
            // 152 and 32 for n = 0, 1 and 2.
            var right = 32 + (2 - n) * (SELECTOR_SIZE + SELECTOR_GAP);
            rt.Place(TextAnchor.LOWER_RIGHT, new Vector2(-right, -SELECTORS_BOTTOM), new Vector2(SELECTOR_SIZE, SELECTOR_SIZE));
            var image = rt.gameObject.AddComponent<Image>();
            image.cornerRadius = 52;
            image.shadowSize = 10;
            image.color = RodSelector.GRAY;
            var number = UiFactory.Label(rt.transform, "Number", (n + 1).ToString(CultureInfo.InvariantCulture), 40, TextAnchor.MIDDLE_CENTER, new Color32(16, 24, 32));
            number.rectTransform.Stretch();
            number.raycastTarget = false;
            var dot = UiFactory.Image(rt.transform, "Fish Indicator", RodsController.RED, 14);
            dot.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(-6, 6), new Vector2(28, 28));
            dot.raycastTarget = false;
            // Hidden until something activates it; the selector holds the reference as its fish
            // indicator.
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
