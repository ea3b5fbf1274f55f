/*
 * Assembles the skills screen and wires it to SkillsLoader, which runs it from then on. Open makes
 * a full-screen panel with a top bar and gives the area below it to Build; Build can also be
 * called alone to fill an area the caller owns. Build creates the header, the busy sign and the
 * list first, then adds the SkillsLoader and hands it those parts.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.Shell;
using Quietwater.Shop;

namespace Quietwater.Progression;

/// <summary>Builds the skills screen: the points and the reset, then the list of skills, as a full-screen panel under the top bar or in a given area.</summary>
public static class SkillsView
{
    public const string PANEL_NAME = "Skills";
    private const float HEADER = 88;

    public static SkillsLoader? Open(Profile profile)
    {
        var panel = FullScreen.OpenPanel(PANEL_NAME);
        // No panel means no screen, so callers must be ready for null.
        if (panel == null) return null;
        TopBar.Build(panel.transform, profile, Localization.GetString("Common", "skills"));
        var area = UiFactory.Element("Area", panel.transform);
        area.Stretch(48, TopBar.HEIGHT + 32, 48, 40);
        return Build(area, profile);
    }

    /// <summary>The points, the reset and the list, filling <paramref name="area"/> (a panel of its own or a tab).</summary>
    public static SkillsLoader Build(RectTransform area, Profile profile)
    {
        var body = UiFactory.Element("Body", area.transform);
        body.Stretch();

        var header = UiFactory.Panel(body.transform, "Header");
        header.rectTransform.StretchTop(0, HEADER);
        var star = UiFactory.Element("Icon", header.transform).gameObject.AddComponent<VectorIcon>();
        star.kind = IconKind.LEVEL;
        star.color = UiTheme.ACCENT;
        star.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(24, 0), new Vector2(48, 48));
        star.raycastTarget = false;
        var points = UiFactory.Title(header.transform, "Points", "");
        points.rectTransform.Stretch(92, 0, 520, 0);
        points.wrap = false;
        points.raycastTarget = false;

        var loader = UiFactory.Element("Loader", header.transform);
        loader.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-380, 0), new Vector2(120, 92));
        // At half scale the 120 by 92 sign takes 60 by 46, which fits the header's height of 88.
        loader.scale = new Vector2(0.5f, 0.5f);
        BobbingFloat.Build(loader);
        // Hidden until SkillsLoader sends something; it hides the sign again when the last request
        // has ended.
        loader.gameObject.SetActive(false);

        var reset = UiFactory.Button(header.transform, "Reset", Localization.GetString("Common", "reset_skills"), ButtonStyle.SECONDARY);
        reset.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-16, 0), new Vector2(340, 64));

        var listPanel = UiFactory.Panel(body.transform, "List Panel");
        listPanel.rectTransform.Stretch(0, HEADER + UiTheme.SPACING, 0, 0);
        // The bind callback is empty because SkillsLoader.ProvideData fills the rows.
        var list = UiFactory.RecyclingList(listPanel.transform, "Skills", SkillItem.HEIGHT, 0, SkillItem.Create, static (_, _) => { });
        list.rectTransform.Stretch(16, 16, 16, 16);
        list.spacing = 8;

        var screen = body.gameObject.AddComponent<SkillsLoader>();
        // These fields must be set before SkillsLoader.Start runs: it writes the points into the
        // label, and takes the profile from ProfileController if none was given.
        screen.profile = profile;
        screen.pointAvailable = points;
        screen.loader = loader.gameObject;
        screen.item = SkillItem.Create;
        screen.scroll = list;
        reset.onClick.AddListener(screen.SkillResetDialog);
        return screen;
    }
}
