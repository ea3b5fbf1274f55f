using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>
/// The fishing keys as the help texts name them: {0} to {12} in a chapter's text are the keys bound now
/// to these actions, so the help reads right with the default keys and after a remap alike.
/// </summary>
public static class HelpKeys
{
    public static readonly IReadOnlyList<string> ACTIONS =
    [
        FishingActions.REEL, FishingActions.LIFT_ROD, FishingActions.DRAG_PLUS, FishingActions.DRAG_MINUS,
        FishingActions.DRAG_PLUS_KEY, FishingActions.DRAG_MINUS_KEY, FishingActions.ROD_1, FishingActions.ROD_2,
        FishingActions.ROD_3, FishingActions.OUT_OF_WATER, FishingActions.RECAST, FishingActions.BAIT,
        FishingActions.GROUNDBAIT,
    ];

    /// <summary>The name of each action's current binding, in the order of <see cref="ACTIONS"/>.</summary>
    public static object[] Names()
    {
        var keys = ComfortSettings.CurrentKeys();
        var names = new object[ACTIONS.Count];
        for (var i = 0; i < names.Length; i++) names[i] = KeyNames.Of(keys.GetBinding(ACTIONS[i]));
        return names;
    }

    /// <summary>A chapter's text with the keys filled in.</summary>
    public static string ChapterText(string chapter) => Localization.GetString("Help", chapter + "_info", Names());
}
