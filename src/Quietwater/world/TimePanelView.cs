/*
 * Assembles the status block in code and returns its live TimePanel. Build creates the root, the
 * card and two tappable rows through UiFactory, then the tournament pill as a sibling of the card.
 * Along the way it stores the graphics that change at run time in the panel's fields, and
 * TimePanel writes to them from then on. Wiring the taps and calling Init come last, since Init
 * fills those graphics at once.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.World;

/// <summary>Builds the time panel at the top left of the main screen: clock, level and experience, the tournament pill and the frame counter.</summary>
public static class TimePanelView
{
    public const string OBJECT_NAME = "Time Panel";
    /// <summary>
    /// The rows are laid out against this height: the clock spans 12 to 76, the experience row 80
    /// to 132, which leaves 12 below as above.
    /// </summary>
    public static readonly Vector2 SIZE = new(392, 144);
    private static readonly Color32 EXP_FILL = new(92, 186, 240);

    /// <summary>
    /// A null world is accepted: the panel's Start then looks for the scene's world controller by
    /// name and subscribes to its ticks.
    /// </summary>
    public static TimePanel Build(Transform parent, Profile profile, Settings settings, WorldController? world)
    {
        var root = UiFactory.Element(OBJECT_NAME, parent);
        root.Place(TextAnchor.UPPER_LEFT, new Vector2(UiTheme.PADDING, UiTheme.PADDING), SIZE);
        var card = UiFactory.Panel(root.transform, "Card");
        card.rectTransform.Stretch();
        // Sits on the root, not on the card or the pill, so hiding the pill leaves the panel's
        // updates and countdown timer running.
        var panel = root.gameObject.AddComponent<TimePanel>();

        // the clock, tapped for the location and its weather
        var clockButton = Tappable(card.rectTransform, "Clock", new Vector2(16, 12), new Vector2(SIZE.X - 32, 64));
        var clockIcon = Icon(clockButton.transform, IconKind.CLOCK, UiTheme.INFO, new Vector2(8, 0), 40);
        clockButton.AddTintTarget(clockIcon);
        var clock = UiFactory.Label(clockButton.transform, "Time", "00:00", 44);
        clock.rectTransform.Stretch(60, 0, 8, 0);
        clock.raycastTarget = false;
        clockButton.AddTintTarget(clock);
        panel.clock = clock;

        // A separate object inside the clock row, because the panel switches it on and off with
        // the setting while the clock stays visible.
        var fps = UiFactory.Small(clockButton.transform, "FPS", "fps: 0", TextAnchor.MIDDLE_RIGHT);
        fps.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(150, 0));
        fps.raycastTarget = false;
        panel.fps = fps;

        // the level and the bar towards the next one, tapped for the numbers
        var expButton = Tappable(card.rectTransform, "Experience", new Vector2(16, 80), new Vector2(SIZE.X - 32, 52));
        var badge = UiFactory.Image(expButton.transform, "Badge", UiTheme.ACCENT, 22);
        badge.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(4, 0), new Vector2(48, 44));
        badge.raycastTarget = false;
        var level = UiFactory.Label(badge.transform, "Level", "0", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER, UiTheme.TEXT_ON_ACCENT);
        level.rectTransform.Stretch(2, 0, 2, 0);
        level.bestFit = true;
        level.minSize = UiTheme.MIN_FIT_SIZE;
        level.wrap = false;
        level.raycastTarget = false;
        panel.level = level;
        var track = UiFactory.Image(expButton.transform, "Track", UiTheme.FIELD, 8);
        track.outlineWidth = 1;
        // Stretches with the row: it starts at 68, clear of the badge that ends at 52, and is 76
        // narrower than its parent. In a 360 wide row that gives 284, ending 8 short of the right
        // edge.
        track.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(68, 0), new Vector2(-76, 16));
        track.raycastTarget = false;
        var fill = UiFactory.Image(track.transform, "Fill", EXP_FILL, 8);
        fill.gradientBottom = UiTheme.INFO_DARK;
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        expButton.AddTintTarget(fill);
        panel.expImage = fill;

        // the tournament countdown hangs under the card while the player has one
        var tour = UiFactory.Panel(root.transform, "Tournament");
        tour.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 0), new Vector2(0, UiTheme.GRID), new Vector2(SIZE.X, 56));
        // Half of the pill's height of 56, so its ends are fully round.
        tour.cornerRadius = 28;
        var tourIcon = Icon(tour.transform, IconKind.CLOCK, UiTheme.ACCENT, new Vector2(20, 0), 32);
        tourIcon.raycastTarget = false;
        var caption = UiFactory.Small(tour.transform, "Caption", Localization.GetString("Tournaments", "current_tour"));
        caption.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(-64 - 140, 0));
        caption.wrap = false;
        caption.overflow = TextOverflow.ELLIPSIS;
        var tourTime = UiFactory.Label(tour.transform, "Countdown", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_RIGHT);
        tourTime.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(140, 0));
        tourTime.wrap = false;
        panel.tourTime = tourTime;
        panel.tourPanel = tour.gameObject;

        clockButton.onClick.AddListener(panel.TimeClick);
        expButton.onClick.AddListener(panel.ExpClick);
        // Must follow the field assignments: Init refreshes everything immediately and skips null
        // fields. With tourPanel still unset, for example, the pill would stay visible for a
        // player without a tournament.
        panel.Init(profile, settings, world);
        return panel;
    }

    private static Button Tappable(RectTransform card, string name, Vector2 at, Vector2 size)
    {
        var rt = UiFactory.Element(name, card.transform);
        rt.Place(TextAnchor.UPPER_LEFT, at, size);
        var hit = rt.gameObject.AddComponent<Image>();
        // Fully transparent, so it only gives the button an area to hit. A tint on it would not be
        // seen, which is why Build adds visible graphics as tint targets.
        hit.color = new Color32(255, 255, 255, 0);
        hit.cornerRadius = UiTheme.CONTROL_RADIUS;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        return button;
    }

    /// <summary>
    /// Centres a square icon vertically at the parent's left edge, shifted by the given offset. It
    /// takes no raycasts, so a tap on it reaches the button behind.
    /// </summary>
    private static VectorIcon Icon(Transform parent, IconKind kind, Color32 color, Vector2 at, float size)
    {
        var icon = UiFactory.Element(kind.ToString(), parent).gameObject.AddComponent<VectorIcon>();
        icon.kind = kind;
        icon.color = color;
        icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, at, new Vector2(size, size));
        icon.raycastTarget = false;
        return icon;
    }
}
