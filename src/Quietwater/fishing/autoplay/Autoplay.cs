using System.Globalization;
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// Plays by itself through the player's own controls, as a demo and for checks: takes a rod, casts into
/// range, strikes at the take, winds while the tension is safe and pumps the rod for the last metres, lands
/// and sells, then goes on with the next rod. Each fish ends in one line: "caught id grams silver" or
/// "lost reason".
/// </summary>
public sealed class Autoplay : Component
{
    // wind below the first share of the limit, let go above the second, so the drag and the rod do the rest
    public const float WIND_BELOW = 0.6f;
    public const float PAUSE_ABOVE = 0.8f;
    public const float LIFT_BELOW = 0.45f;
    private const int CARD_FRAMES = 45;
    private const int DIALOG_FRAMES = 30;
    private const int STRIKE_FRAMES = 3;
    // the drag is tightened a notch at a time, and never past this share of the weakest part
    private const int DRAG_FRAMES = 30;
    private const float DRAG_AT_MOST = 0.75f;

    public RodsController rc = null!;
    public Action<string> report = static _ => { };
    public int seed = 7;

    private TouchBtn? reelBtn;
    private TouchBtn? rodBtn;
    private ToastListener? toasts;
    private System.Random random = null!;
    private int cardFrames;
    private int dialogFrames;
    private int strikeFrames;
    private int dragFrames;
    private FrictionControl? friction;
    private bool hooked;
    private bool lifting;
    private int nextRod;

    public int caught { get; private set; }
    public int lost { get; private set; }

    protected internal override void Start()
    {
        random = new System.Random(seed);
        reelBtn = TouchBtn.Find(TouchBtn.REEL_BUTTON);
        rodBtn = TouchBtn.Find(TouchBtn.ROD_BUTTON);
        friction = rc.gameObject.GetComponent<FishingKeys>()?.friction;
        toasts = new ToastListener(Toasts.Presenter);
        Toasts.Presenter = toasts;
    }

    protected internal override void OnDestroy()
    {
        if (toasts != null && Toasts.Presenter == toasts) Toasts.Presenter = toasts.inner;
    }

    protected internal override void Update()
    {
        if (CatchCard() is { } card)
        {
            Hold(false, false);
            if (++cardFrames < CARD_FRAMES) return;
            cardFrames = 0;
            caught++;
            report(string.Format(CultureInfo.InvariantCulture, "caught {0} {1} {2}", card.fish.id, card.fish.weight, CatchFishDialog.Round(card.fish.price)));
            card.Sell();
            hooked = false;
            NextRod();
            return;
        }
        if (DialogState.dialogIsOpened)
        {
            // a welcome or reward dialog: close it the way its close button does
            if (++dialogFrames >= DIALOG_FRAMES)
            {
                dialogFrames = 0;
                CloseTopDialog(rc);
            }
            return;
        }
        dialogFrames = 0;
        var rod = rc.selectedRod;
        if (rod == null)
        {
            // a break hides the rod in hand
            if (hooked) Lost();
            else NextRod();
            return;
        }
        switch (rod.state)
        {
            case RodScript.State.IDLE:
                Hold(false, false);
                if (hooked) Lost();
                if (EnsureBait(rod)) Cast(rod);
                break;
            case RodScript.State.DROPPED:
                // a lure is only taken while it moves
                Hold(rod.rod is { IsSpinning: true }, false);
                break;
            case RodScript.State.BITE:
                Strike(rod);
                break;
            case RodScript.State.PULLING:
                hooked = true;
                Fight(rod);
                break;
            case RodScript.State.HIDDEN:
                if (hooked) Lost();
                NextRod();
                break;
        }
    }

    private CatchFishDialog? CatchCard() => GameObject.Find(CatchFishDialog.OBJECT_NAME)?.GetComponent<CatchFishDialog>();

    private void Strike(RodScript rod)
    {
        var pulling = rod.fishObj is { IsDestroyed: false } f ? f.GetComponent<Pulling>() : null;
        // the float only nibbles until the fish takes; striking then would lose it
        if (pulling == null || pulling.active)
        {
            Hold(false, false);
            return;
        }
        hooked = true;
        strikeFrames++;
        Hold(strikeFrames <= STRIKE_FRAMES, false);
    }

    private void Fight(RodScript rod)
    {
        strikeFrames = 0;
        var pulling = rod.fishObj is { IsDestroyed: false } f ? f.GetComponent<Pulling>() : null;
        var limit = rod.rod?.GetWeakestProp() ?? 1;
        var share = pulling != null && limit > 0 ? pulling.tension / limit : 0;
        var winding = reelBtn is { pressed: true };
        var wind = winding ? share < PAUSE_ABOVE : share < WIND_BELOW;
        Hold(wind, Pump(rod.rodPitch, share));
        Tighten(rod, pulling, limit, share);
    }

    /// <summary>
    /// A fish that pulls harder than the drag takes line as fast as the reel winds it, and the fight never
    /// ends; as a player would, tighten the drag a notch at a time while the line is far from its limit.
    /// </summary>
    private void Tighten(RodScript rod, Pulling? pulling, float limit, float share)
    {
        if (pulling == null || rod.rod?.reel is not { } reel || friction == null) return;
        if (++dragFrames < DRAG_FRAMES) return;
        dragFrames = 0;
        var slipping = pulling.tension >= reel.Force * 0.98f;
        if (slipping && share < WIND_BELOW && !reel.frictionJam && reel.friction < Player.Reel.FULL_FRICTION
            && reel.Force < limit * DRAG_AT_MOST)
        {
            friction.ChangeFriction(true);
        }
    }

    /// <summary>
    /// The rod brings the fish in only while it rises: lift it to the top, let it fall back to rest, and lift
    /// again, so the last metres that the reel cannot take are won stroke by stroke.
    /// </summary>
    private bool Pump(float pitch, float share)
    {
        if (lifting)
        {
            if (pitch <= Pulling.ROD_LIFTED + 0.5f || share > PAUSE_ABOVE) lifting = false;
        }
        else if (pitch >= Pulling.ROD_REST - 0.5f && share < LIFT_BELOW)
        {
            lifting = true;
        }
        return lifting;
    }

    private bool EnsureBait(RodScript rod)
    {
        if (rod.rod is not { } r) return false;
        if (r.IsSpinning) return r.lure != null;
        if (r.bait != -1) return true;
        var inventory = rc.profile.inventory;
        if (inventory.baits.Count == 0) return false;
        rod.SelectBait(inventory.baits[0]);
        rc.RaiseBaitUpdate(false);
        return r.bait != -1;
    }

    private void Cast(RodScript rod)
    {
        var water = rc.GetWater();
        if (water == null) return;
        var max = rod.MaxThrowDistance();
        var distance = (float)(max * (0.45 + random.NextDouble() * 0.35));
        var x = (float)(random.NextDouble() * 6 - 3);
        var point = new Vector3(rod.linePoint.position.X + x, 0, rod.linePoint.position.Z - 2 + distance);
        water.OnPointerDown(point);
        // with slow casting on, the cast flies while the pointer is held
        if (water.IsCasting()) StartCoroutine(ReleaseCast(water, distance / max * 100));
    }

    private static System.Collections.IEnumerator ReleaseCast(ClickOnWater water, float percent)
    {
        while (water.IsCasting() && water.percent < percent) yield return null;
        water.OnPointerUp();
    }

    private void Lost()
    {
        hooked = false;
        lost++;
        report("lost " + (toasts?.last ?? "gone"));
        if (toasts != null) toasts.last = null;
        NextRod();
    }

    private void NextRod()
    {
        for (var i = 0; i < rc.selectors.Length; i++)
        {
            var n = (nextRod + i) % rc.selectors.Length;
            if (!rc.selectors[n].IsComplete) continue;
            nextRod = n + 1;
            if (rc.selectedRodNumber != n) rc.selectors[n].ShowRod();
            return;
        }
    }

    private void Hold(bool reel, bool lift)
    {
        reelBtn?.SetKeyHeld(reel);
        rodBtn?.SetKeyHeld(lift);
    }

    /// <summary>Closes the topmost dialog on the fishing screen the way its close button does.</summary>
    public static void CloseTopDialog(RodsController rc)
    {
        if (rc.ui == null) return;
        for (var i = rc.ui.childCount - 1; i >= 0; i--)
        {
            if (rc.ui.GetChild(i).gameObject.GetComponent<Dialog>() is { IsDestroyed: false } dialog && dialog.gameObject.activeSelf)
            {
                dialog.DestroyDialog();
                return;
            }
        }
    }

    /// <summary>Passes every toast on and remembers the last key: why a fish was lost.</summary>
    private sealed class ToastListener(IToastPresenter inner) : IToastPresenter
    {
        public readonly IToastPresenter inner = inner;
        public string? last;

        public void Show(string table, string key, float seconds, object[] args)
        {
            last = key;
            inner.Show(table, key, seconds, args);
        }
    }
}
