using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>The round close button of dialogs, drawers and the top bar: a neutral disc with a cross that takes its tint.</summary>
public static class CloseButton
{
    /// <summary>A "Close" button under <paramref name="parent"/>, round at <paramref name="size"/> across; the caller places it at that size.</summary>
    public static Button Build(Transform parent, float size, float crossInset)
    {
        var rt = UiFactory.Element("Close", parent);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = UiTheme.NEUTRAL;
        back.cornerRadius = size / 2;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var cross = UiFactory.Element("Cross", rt.transform);
        cross.Stretch(crossInset, crossInset, crossInset, crossInset);
        var icon = cross.gameObject.AddComponent<CrossIcon>();
        icon.color = UiTheme.TEXT;
        icon.raycastTarget = false;
        button.AddTintTarget(icon);
        return button;
    }
}
