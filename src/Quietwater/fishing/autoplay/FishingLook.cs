using System.Numerics;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// Brings the fishing to one moment worth a picture and holds it there: a slow cast in flight, the float
/// at rest in its camera, the float going under at the take, the rod lifted in a fight, a heavy fish
/// taking line with the gauge near the limit, the reel wound in a fight (twice, a few frames apart, to compare
/// the handle), the splash as a fish is lifted out, or the catch card. The rest is played by <see cref="Autoplay"/>.
/// Only the desktop's look option adds it; it is never part of a normal game.
/// </summary>
public sealed class FishingLook : Component
{
    public const string CAST = "cast";
    public const string FLOAT = "float";
    public const string BITE = "bite";
    public const string LIFT = "lift";
    public const string FIGHT_HEAVY = "fight-heavy";
    public const string CATCH = "catch";
    public const string REEL = "reel";
    public const string REEL_ON = "reel-on";
    public const string LANDING = "landing";
    public static readonly string[] NAMES = [CAST, FLOAT, BITE, LIFT, FIGHT_HEAVY, REEL, REEL_ON, LANDING, CATCH];

    /// <summary>The heavy fish pulls this many times the tackle's limit, so the drag must give line.</summary>
    public const float HEAVY_PULL = 1.6f;
    /// <summary>The drag is set to this share of the limit: the tension sits just under it, in the warning band.</summary>
    public const float HEAVY_DRAG = 0.9f;
    private const float CAST_SHARE = 0.6f;
    private const int SETTLE_FRAMES = 90;
    private const int TAKE_FRAMES = 5;
    private const int WARNING_FRAMES = 20;
    private const int CARD_FRAMES = 30;
    private const int DIALOG_FRAMES = 30;
    private const int REEL_FRAMES = 4;
    private const int REEL_ON_FRAMES = 9;
    /// <summary>The spray is near its height this many seconds after the fish leaves the water (a slow frame is long).</summary>
    private const float SPLASH_SECONDS = 0.18f;

    public RodsController rc = null!;
    public string look = FLOAT;
    public Autoplay? play;

    private int frames;
    private int dialogFrames;
    private Fish? madeHeavy;
    private bool onDrag;
    private GameObject? hiddenCard;
    private double landedAt;

    /// <summary>The moment is on the screen.</summary>
    public bool reached { get; private set; }

    public static bool IsKnown(string name) => Array.IndexOf(NAMES, name) >= 0;

    protected internal override void Start()
    {
        if (look != CAST) play = gameObject.GetComponent<Autoplay>() ?? gameObject.AddComponent<Autoplay>();
        if (play != null) play.rc = rc;
    }

    protected internal override void Update()
    {
        // the heavy fish is held in the band for as long as the look lasts; the other moments just stay
        if (reached && look != FIGHT_HEAVY) return;
        var rod = rc.selectedRod;
        switch (look)
        {
            case CAST:
                Cast(rod);
                break;
            case FLOAT:
                Count(rod is { state: RodScript.State.DROPPED, floatObj: not null }, SETTLE_FRAMES);
                break;
            case BITE:
                Bite(rod);
                break;
            case LIFT:
                Count(rod is { state: RodScript.State.PULLING } && rod.rodPitch <= Pulling.ROD_LIFTED + 8, 1);
                break;
            case FIGHT_HEAVY:
                Heavy(rod);
                break;
            case REEL:
            case REEL_ON:
                Wind(rod, look == REEL ? REEL_FRAMES : REEL_ON_FRAMES);
                break;
            case LANDING:
                Landing();
                break;
            case CATCH:
                var card = GameObject.Find(CatchFishDialog.OBJECT_NAME) != null;
                // the card stays up: nobody sells the fish while the picture is taken
                if (card) Stop();
                Count(card, CARD_FRAMES);
                break;
        }
    }

    private void Count(bool holds, int needed)
    {
        frames = holds ? frames + 1 : 0;
        if (frames >= needed) reached = true;
    }

    /// <summary>The player's hands leave the controls to this look from here on.</summary>
    private void Stop()
    {
        if (play == null || !play.enabled) return;
        play.enabled = false;
        TouchBtn.Find(TouchBtn.REEL_BUTTON)?.SetKeyHeld(false);
        TouchBtn.Find(TouchBtn.ROD_BUTTON)?.SetKeyHeld(false);
    }

    private void Cast(RodScript? rod)
    {
        var water = rc.GetWater();
        if (water == null || rod == null) return;
        if (DialogState.dialogIsOpened)
        {
            if (++dialogFrames >= DIALOG_FRAMES)
            {
                dialogFrames = 0;
                Autoplay.CloseTopDialog(rc);
            }
            return;
        }
        if (water.IsCasting())
        {
            Count(water.percent >= CAST_SHARE * 100, 1);
            return;
        }
        if (rod.state != RodScript.State.IDLE) return;
        var tip = rod.linePoint.position;
        water.BeginCasting(new Vector3(tip.X - 1.5f, 0, tip.Z + rod.MaxThrowDistance() * 0.8f), rod);
    }

    /// <summary>Stops before the strike: the float is left to go under and the picture taken as it does.</summary>
    private void Bite(RodScript? rod)
    {
        if (rod is not { state: RodScript.State.BITE }) return;
        Stop();
        var motion = rod.floatObj?.GetComponent<FloatMotion>();
        Count(motion is { down: true } or { side: true }, TAKE_FRAMES);
    }

    /// <summary>Winds the reel in a fight, the rod held level, until the handle has turned for <paramref name="needed"/> frames.</summary>
    private void Wind(RodScript? rod, int needed)
    {
        if (rod is not { state: RodScript.State.PULLING }) return;
        var pulling = rod.fishObj is { IsDestroyed: false } f ? f.GetComponent<Pulling>() : null;
        if (pulling is not { active: true }) return;
        Stop();
        TouchBtn.Find(TouchBtn.REEL_BUTTON)?.SetKeyHeld(true);
        var turning = rod.rodAnimation is { reelSpeed: > 0 };
        Count(turning, needed);
    }

    /// <summary>The card that follows the landing is put aside, so the spray and the rings stay in view.</summary>
    private void Landing()
    {
        if (hiddenCard == null)
        {
            hiddenCard = GameObject.Find(CatchFishDialog.OBJECT_NAME);
            if (hiddenCard == null) return;
            Stop();
            hiddenCard.SetActive(false);
            landedAt = Time.time;
        }
        if (Time.time - landedAt >= SPLASH_SECONDS) reached = true;
    }

    /// <summary>
    /// A fish far over the tackle's strength, on this screen only. When the reel's drag reaches that high it
    /// is set just under the limit, so line runs off and the tension stays in the warning band; otherwise the
    /// drag is locked and the fish pulls just under the limit. Nothing breaks and the fish is never landed.
    /// </summary>
    private void Heavy(RodScript? rod)
    {
        if (rod is not { state: RodScript.State.PULLING, rod: { reel: { } reel } tackle }) return;
        var pulling = rod.fishObj is { IsDestroyed: false } f ? f.GetComponent<Pulling>() : null;
        if (pulling is not { active: true }) return;
        Stop();
        var limit = tackle.GetWeakestProp();
        if (madeHeavy != pulling.fish)
        {
            madeHeavy = pulling.fish;
            onDrag = reel.frictionPower >= (HEAVY_DRAG + 0.02f) * limit;
            SetDrag(reel, onDrag ? (int)(HEAVY_DRAG * limit * Reel.FULL_FRICTION / reel.frictionPower) : Reel.FULL_FRICTION + 1);
        }
        // lifting adds a tenth to the pull on the line
        var pull = onDrag ? HEAVY_PULL * limit : HEAVY_DRAG * limit / 1.1f;
        pulling.fish.forceStart = pull;
        pulling.fish.force = pull;
        // the rod held up: the blank bends under the load and stays clear of the view
        TouchBtn.Find(TouchBtn.ROD_BUTTON)?.SetKeyHeld(true);
        Count(pulling.tension >= TensionScale.WARNING * limit, WARNING_FRAMES);
    }

    /// <summary>Turns the player's drag control to <paramref name="wanted"/>; one past the last notch locks it.</summary>
    private void SetDrag(Reel reel, int wanted)
    {
        var control = rc.GetComponent<FishingKeys>()?.friction;
        var jam = wanted > Reel.FULL_FRICTION;
        wanted = Math.Clamp(wanted, 1, Reel.FULL_FRICTION);
        for (var i = 0; i < 2 * Reel.FULL_FRICTION + 2 && (reel.frictionJam != jam || reel.friction != wanted); i++)
        {
            var plus = jam ? true : !reel.frictionJam && reel.friction < wanted;
            if (control != null) control.ChangeFriction(plus);
            else if (plus && reel.friction == Reel.FULL_FRICTION) reel.frictionJam = true;
            else if (reel.frictionJam) reel.frictionJam = false;
            else reel.friction += plus ? 1 : -1;
        }
    }
}
