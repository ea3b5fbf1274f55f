using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// The desktop's keys and mouse for the fishing controls: the named action table, and Space as a second reel
/// key while no text field has the keyboard. Shift lifts the rod beside the right mouse button.
/// </summary>
public sealed class FishingKeys : Component
{
    public InputActions actions = Player.ComfortSettings.CurrentKeys();
    public RodsController rc = null!;
    public TouchBtn reelBtn = null!;
    public TouchBtn rodBtn = null!;
    public RodSelector[] selectors = [];
    public FrictionControl? friction;
    public Button? baitButton;
    public Button? groundbaitButton;

    private bool reelHeld;
    private bool liftHeld;

    protected internal override void Update()
    {
        if (DialogState.dialogIsOpened) return;
        var typing = UiSystem.focused is InputField;
        // only changes are passed on, so the keys never let go of a button held otherwise
        var reel = actions.Get(FishingActions.REEL) || (!typing && Input.GetKey(KeyCode.SPACE));
        if (reel != reelHeld) reelBtn.SetKeyHeld(reelHeld = reel);
        var lift = actions.Get(FishingActions.LIFT_ROD) || Input.shift;
        if (lift != liftHeld) rodBtn.SetKeyHeld(liftHeld = lift);
        if (typing) return;
        if (actions.GetDown(FishingActions.ROD_1)) Select(0);
        if (actions.GetDown(FishingActions.ROD_2)) Select(1);
        if (actions.GetDown(FishingActions.ROD_3)) Select(2);
        if (actions.GetDown(FishingActions.DRAG_PLUS) || actions.GetDown(FishingActions.DRAG_PLUS_KEY) || Input.GetKeyDown(KeyCode.PAGE_UP)) friction?.ChangeFriction(true);
        if (actions.GetDown(FishingActions.DRAG_MINUS) || actions.GetDown(FishingActions.DRAG_MINUS_KEY) || Input.GetKeyDown(KeyCode.PAGE_DOWN)) friction?.ChangeFriction(false);
        if (actions.GetDown(FishingActions.RECAST)) rc.redrop?.RedropRod();
        if (actions.GetDown(FishingActions.OUT_OF_WATER)) rc.outOfWater?.Out();
        if (actions.GetDown(FishingActions.BAIT)) Press(baitButton);
        if (actions.GetDown(FishingActions.GROUNDBAIT)) Press(groundbaitButton);
    }

    // a key does what a click on its button does, and only while a click could
    private static void Press(Button? button)
    {
        if (button != null && button.gameObject.activeInHierarchy && button.IsInteractable()) button.onClick.Invoke();
    }

    private void Select(int n)
    {
        if (n < selectors.Length) selectors[n].ShowRod();
    }
}
