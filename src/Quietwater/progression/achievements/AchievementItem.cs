/*
 * Create builds a row once with blank texts, and LoadInfo then fills it from one achievement
 * record and the matching catalogue entry. The achievements list recycles its rows, so LoadInfo
 * can run many times on the same row and has to replace what the previous record left there.
 * AchievementLoader sets openRewards just before each LoadInfo. A click goes through Clicked,
 * which passes the id of the record loaded last to that callback.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>
/// A row of the achievements screen: the medal, the name with the level worked on, the next goal, the
/// progress from the last goal to the next, and the next prize. A click opens the ladder of prizes.
/// </summary>
public sealed class AchievementItem : Component
{
    /// <summary>
    /// Also handed to the recycling list as its row height, so the two stay equal. The lowest
    /// labels end at 118 + 28 = 146, which leaves 6 units below them.
    /// </summary>
    public const float HEIGHT = 152;
    private static readonly Color32 PROGRESS_TRACK = new(8, 12, 18, 200);

    public Button? button;
    public Text? nameText;
    public Text? description;
    public Text? prize;
    public Text? previous;
    public Text? current;
    public Text? next;
    public AchievementMedal? image;
    public ProgressBar? progressImage;
    public Achievement? achievement;
    public Action<int>? openRewards;

    /// <summary>
    /// Kept after the first LoadInfo so that reloading a row does not allocate a new delegate.
    /// </summary>
    private Action? click;

    public static RectTransform Create()
    {
        // Has no parent yet, because Create is passed to the recycling list as its row factory.
        var rt = UiFactory.Element("Achievement Cell", null);
        rt.sizeDelta = new Vector2(1600, HEIGHT);
        var cell = rt.gameObject.AddComponent<AchievementItem>();
        var back = rt.gameObject.AddComponent<Image>();
        back.color = new Color32(255, 255, 255, 10);
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        cell.button = rt.gameObject.AddComponent<Button>();
        cell.button.targetGraphic = back;

        var medal = UiFactory.Element("Image", rt.transform);
        medal.Place(TextAnchor.MIDDLE_LEFT, new Vector2(20, 0), new Vector2(112, 112));
        cell.image = medal.gameObject.AddComponent<AchievementMedal>();
        cell.image.raycastTarget = false;

        // Side margins of the middle column. The medal ends at 20 + 112 = 132 and the prize box
        // takes 368 + 20 = 388 on the right, so 156 and 420 leave gaps of 24 and 32.
        const float left = 156;
        const float right = 420;
        cell.nameText = Fit(UiFactory.Label(rt.transform, "Name", ""), left, 14, right, 42);
        cell.description = Fit(UiFactory.Label(rt.transform, "Description", "", UiTheme.SMALL_SIZE + 2, TextAnchor.MIDDLE_LEFT, UiTheme.TEXT_SECONDARY), left, 58, right, 34);

        var bar = UiFactory.Element("Progress", rt.transform);
        // The anchors span the row's width and the negative size is added to it: a row of 1600
        // gives a bar of 1600 - 156 - 420 = 1024, the same width as the texts.
        bar.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(left, 100), new Vector2(-left - right, 16));
        cell.progressImage = bar.gameObject.AddComponent<ProgressBar>();
        cell.progressImage.trackColor = PROGRESS_TRACK;
        cell.progressImage.raycastTarget = false;
        // The three labels share one rectangle under the bar and are kept apart by their
        // alignment: left, middle and right.
        cell.previous = Fit(UiFactory.Small(rt.transform, "Previous", ""), left, 118, right, 28);
        cell.current = Fit(UiFactory.Small(rt.transform, "Current", "", TextAnchor.MIDDLE_CENTER), left, 118, right, 28);
        cell.current.color = UiTheme.TEXT;
        cell.next = Fit(UiFactory.Small(rt.transform, "Next", "", TextAnchor.MIDDLE_RIGHT), left, 118, right, 28);

        var prizeBox = UiFactory.Image(rt.transform, "Prize Box", UiTheme.FIELD, UiTheme.CONTROL_RADIUS);
        prizeBox.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-20, 0), new Vector2(368, 112));
        prizeBox.raycastTarget = false;
        var prizeLabel = UiFactory.Small(prizeBox.transform, "Label", Localization.GetString("Common", "next_prize"), TextAnchor.MIDDLE_CENTER);
        prizeLabel.rectTransform.StretchTop(10, 30, 12, 12);
        prizeLabel.raycastTarget = false;
        cell.prize = UiFactory.Label(prizeBox.transform, "Prize", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER, UiTheme.ACCENT);
        // Starts at 42, just below the caption, which takes 10 to 40 of the box's 112 units.
        cell.prize.rectTransform.Stretch(12, 42, 12, 10);
        cell.prize.wrap = true;
        cell.prize.bestFit = true;
        cell.prize.minSize = UiTheme.MIN_FIT_SIZE;
        cell.prize.overflow = TextOverflow.ELLIPSIS;
        cell.prize.raycastTarget = false;
        return rt;
    }

    /// <summary>
    /// Places a one-line text in the middle column at the given top. Long text shrinks down to the
    /// minimum size and then ends in an ellipsis. The text takes no pointer hits, which leaves them
    /// to the row's background.
    /// </summary>
    private static Text Fit(Text text, float left, float top, float right, float height)
    {
        text.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(left, top), new Vector2(-left - right, height));
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        return text;
    }

    public void LoadInfo(Achievement a)
    {
        achievement = a;
        var table = Configs.Instance.achievements;
        // The id indexes the catalogue directly, so it must be in range before the lookup below.
        if (a.id < 0 || a.id >= table.Length) return;
        var info = table[a.id];
        nameText!.text = a.GetName(info);
        image!.achievementId = a.id;
        image.level = a.level;
        image.levels = info.goals.Length;
        // The level counts the goals done and is also the index of the goal worked on. Once it
        // equals the number of goals there is no such entry, so this case must be handled before
        // goals is indexed.
        if (AchievementRules.AtTop(a, info))
        {
            description!.text = Localization.GetString("Achievements", "max_level");
            current!.text = "100 %";
            previous!.text = "";
            next!.text = "";
            progressImage!.share = 1;
            progressImage.fillColor = UiTheme.ACCENT;
            prize!.text = "—";
        }
        else
        {
            var goal = info.goals[a.level];
            // The bar starts from the goal already passed, or from 0 on the first level. With
            // goals of 10 and 50, level 1 and progress 20, it runs from 10 to 50.
            var prev = a.level == 0 ? 0 : info.goals[a.level - 1].goal;
            description!.text = Localization.GetString("Achievements", a.id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_description", goal.goal);
            previous!.text = Localization.GetString("Achievements", info.unit, prev);
            current!.text = Localization.GetString("Achievements", info.unit, a.progress);
            next!.text = Localization.GetString("Achievements", info.unit, goal.goal);
            // For goals of 10 and 50 and progress 20 this is (20 - 10) / (50 - 10) = 0.25. The
            // cast comes before the division to keep the fraction, and two equal goals give 0
            // instead of a division by zero.
            progressImage!.share = goal.goal == prev ? 0 : (float)(a.progress - prev) / (goal.goal - prev);
            progressImage.fillColor = UiTheme.INFO;
            prize!.text = goal.GetPrizeText();
        }
        // A recycled row still has its listener from the last load; without the removal one click
        // would open the ladder several times.
        button!.onClick.RemoveAllListeners();
        button.onClick.AddListener(click ??= Clicked);
    }

    /// <summary>
    /// Reads the record at the moment of the click, which is why one cached delegate serves
    /// whichever record the row shows.
    /// </summary>
    private void Clicked()
    {
        if (achievement != null) openRewards?.Invoke(achievement.id);
    }
}
