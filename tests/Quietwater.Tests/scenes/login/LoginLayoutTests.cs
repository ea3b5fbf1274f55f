/*
 * Opens the login scene in each of its states and measures what is on screen: texts against their
 * boxes and the window, and the form against the title and the version line. Open brings a
 * LoginScreen into the named state, and the tests read the resulting rectangles. IsCut and Lines
 * work on the text as it was laid out, after wrapping and shrinking. Each test disposes its
 * screen, which puts the shared static state back for the next one.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Scenes.Login;
using Quietwater.Shell;

namespace Quietwater.Tests.Scenes.Login;

/// <summary>Every state of the login screen fits in both languages: no text cut, the form clear of the title and the screen's edge.</summary>
public sealed class LoginLayoutTests
{
    /// <summary>
    /// Two languages times seven states give 14 rows, and each theory here runs all of them.
    /// </summary>
    public static TheoryData<string, string> STATES()
    {
        var data = new TheoryData<string, string>();
        foreach (var lang in new[] { "ru", "en" })
        {
            foreach (var state in new[] { "signin", "registration", "activation", "loader", "guest dialog", "attention dialog", "email dialog" }) data.Add(lang, state);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(STATES))]
    public void EveryTextFitsItsBox(string lang, string state)
    {
        using var screen = Open(lang, state);
        var canvas = GameObject.Find(LoginScene.CANVAS)!;
        var texts = new List<Text>();
        canvas.GetComponentsInChildren(texts);
        Assert.NotEmpty(texts);
        var fields = new List<InputField>();
        canvas.GetComponentsInChildren(fields);
        foreach (var t in texts)
        {
            // what is typed scrolls inside its field, by design
            if (t.text.Length == 0 || fields.Exists(f => f.textComponent == t)) continue;
            Assert.False(IsCut(t), $"'{t.text}' ({t.name}) is cut to '{string.Join("|", Lines(t))}'");
            // A text may shrink to fit its box, but not below the smallest size allowed by the
            // theme.
            Assert.True(t.resolvedFontSize >= UiTheme.MIN_FIT_SIZE, $"'{t.text}' ({t.name}) shrank to {t.resolvedFontSize}");
            var r = t.rectTransform.screenRect;
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= 1920 && r.yMax <= 1080, $"'{t.text}' ({t.name}) leaves the screen: {r}");
        }
    }

    [Theory]
    [MemberData(nameof(STATES))]
    public void TheFormStaysBelowTheTitleAndAboveTheCorners(string lang, string state)
    {
        using var screen = Open(lang, state);
        var panel = LoginScreen.Find<RectTransform>("Form Panel").screenRect;
        var subtitle = LoginScreen.Find<RectTransform>("Subtitle").screenRect;
        var version = LoginScreen.Find<RectTransform>("Version").screenRect;
        // Screen y grows downwards, so a larger y than the subtitle's yMax means that the form
        // starts below it.
        Assert.True(panel.y > subtitle.yMax, $"the form {panel} runs into the title {subtitle}");
        Assert.True(panel.yMax < version.y, $"the form {panel} runs into the corners {version}");
        Assert.Equal(960, panel.center.X, 1);
    }

    [Fact]
    public void TheScreenScalesDownToA720pWindow()
    {
        using var screen = Open("ru", "registration");
        // The size is changed only after Open, because the LoginScreen constructor sets 1920x1080.
        // The new window is two thirds of that, so the centre moves from 960 to 640 and the
        // panel's width shrinks in the same ratio.
        Input.screenSize = new Vector2(1280, 720);
        screen.Frame(2);
        var panel = LoginScreen.Find<RectTransform>("Form Panel").screenRect;
        Assert.Equal(640, panel.center.X, 1);
        Assert.Equal(LoginScene.PANEL_WIDTH * 2 / 3, panel.width, 1);
        Assert.True(panel.y > 0 && panel.yMax < 720);
    }

    /// <summary>Lines dropped below the box, or a line ended early with an ellipsis, or wider than its box.</summary>
    private static bool IsCut(Text t)
    {
        if (t.isTruncated) return true;
        var lines = Lines(t);
        // Callers pass only texts that aren't empty, so having no lines means that nothing of the
        // text was drawn.
        if (lines.Count == 0) return true;
        var width = t.rectTransform.rect.width;
        // Half a unit of excess is allowed, so that rounding in the measured width doesn't count
        // as a cut.
        for (var i = 0; i < lines.Count; i++)
            if (t.GetLineWidth(i) > width + 0.5f) return true;
        // Wrapping may drop the space at a line's end, so spaces and line breaks are left out on
        // both sides. "Change mode" on two lines joins to "Changemode" and matches; a line ended
        // by an ellipsis or missing letters does not.
        var joined = string.Concat(lines).Replace(" ", "", StringComparison.Ordinal);
        return joined != t.text.Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
    }

    private static List<string> Lines(Text t)
    {
        var lines = new List<string>();
        for (var i = 0; i < t.lineCount; i++) lines.Add(t.GetLine(i));
        return lines;
    }

    /// <summary>
    /// Returns a settled screen that the caller must dispose. "signin" has no case below, since it
    /// is what a plain load shows.
    /// </summary>
    private static LoginScreen Open(string lang, string state)
    {
        var screen = new LoginScreen(lang);
        // The address and the activation mode must be stored before Load, as the scene picks its
        // form from them when it opens.
        if (state == "activation")
        {
            var kept = screen.remembered;
            kept.email = "a.very.long.address.of.an.angler@mail.ru";
            kept.activationMode = true;
        }
        screen.Load();
        switch (state)
        {
            case "registration":
                screen.Click("Change Mode");
                break;
            case "activation":
                // the longest status line: a letter sent to a long address
                screen.accounts.changeEmail = new Answer.Ok();
                screen.controller.ChangeEmail("another.very.long.address.of.an.angler@gmail.com");
                screen.Frame(3);
                break;
            case "loader":
                screen.controller.ShowLoader("load_login");
                screen.controller.ShowLoadStatus("load_daily_rewards", 12 / 13f);
                break;
            case "guest dialog":
                screen.Click("Guest Account");
                break;
            case "attention dialog":
                screen.controller.OpenGuestAttention();
                break;
            case "email dialog":
                screen.controller.OpenChangeEmailDialog();
                break;
        }
        // Forms and dialogs fold and lay themselves out over several frames, so measuring waits
        // for 20 of them.
        screen.Frame(20);
        return screen;
    }
}
