using System.Numerics;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// The fight with a hooked fish, on the fish's model: the strike window first, then each frame the fish's,
/// reel's and rod's forces, the line's tension and drag, the winding and the lift, a break or the landing.
/// </summary>
public sealed partial class Pulling : Component
{
    public const float FISH_ROTATION_SPEED = 250;
    public const float BASE_PULLING_SPEED = 1.8f;
    public const float ROD_PULLING_SPEED = 30;
    public const float ROD_RELEASING_SPEED = 80;
    public const float LIMIT_DISTANCE = 4.7f;
    public const float TENSION_SPEED = 1;
    public const float CATCH_DISTANCE = 1;
    /// <summary>The rod's pitch at rest and fully lifted.</summary>
    public const float ROD_REST = 330;
    public const float ROD_LIFTED = 280;

    public event Action<bool>? OnFishHooked;

    public Transform? linePoint;
    /// <summary>The model's tail beat, driven by how fast and hard the fish swims.</summary>
    public Art.Fish.FishSwim? swim;
    public RodScript rodScript = null!;
    public Fish fish = null!;
    public TouchBtn? rodBtn;
    public TouchBtn? reelBtn;
    public RodAnimation? animator;
    public RodsController rc = null!;
    public SoundsController? sc;
    public Transform rodModel = null!;
    public TensionScale? tensionScale;
    public Reel reel = null!;
    public Line line = null!;

    public bool isStarted;
    public bool active;
    public float pullingSpeed;
    public float waitTime;
    public Vector3 target;
    public Vector3 fishForce;
    public Vector3 reelForce;
    public Vector3 rodForce;
    public Vector3 result;
    public Vector3 softResult;
    public Vector3 fishDir;
    /// <summary>Real seconds since start when the fish next changes its mind.</summary>
    public double nextDirectionChange;
    public float lastChange;
    public Quaternion fishTargetRotation = Quaternion.Identity;
    public float speed;
    public float tension;
    public float lineStep;
    public bool generateTension;
    public bool lineIsTaut;
    public bool reelPullingActive;
    /// <summary>Real seconds since start at the strike.</summary>
    public double beginTime;
    public int frames;
    public float tensionSum;
    public float rodForceMultiplier;

    private Profile profile = null!;

    private Rod Rod => rodScript.rod!;

    private int N => rodScript.n;

    private bool IsSelected => rc.selectedRodNumber == rodScript.n;

    private static double Now => Time.realtimeSinceStartup;

    public void InitPulling(RodScript rodScript, Fish fish)
    {
        this.rodScript = rodScript;
        rodModel = rodScript.rodModel;
        this.fish = fish;
        profile = rodScript.profile;
        rodBtn = TouchBtn.Find(TouchBtn.ROD_BUTTON);
        reelBtn = TouchBtn.Find(TouchBtn.REEL_BUTTON);
        animator = rodScript.rodAnimation;
        tensionScale = TensionScale.Find();
        rc ??= rodScript.rc;
        sc = rodScript.sc;
        reel = Rod.reel!;
        line = Rod.line!;
        linePoint ??= transform.Find(RodScript.LINE_POINT);
        waitTime = GameRandom.Range(4f, 6f);
        pullingSpeed = GetPullingSpeed();
        if (reelBtn != null) reelBtn.onKey += EnableReelAnimation;
        isStarted = true;
    }

    protected internal override void OnDestroy()
    {
        if (reelBtn != null) reelBtn.onKey -= EnableReelAnimation;
    }

    protected internal override void Update()
    {
        if (!isStarted) return;
        if (active) PullingUpdate(Time.deltaTime);
        else HookWaiting(Time.deltaTime);
    }

    public float GetPullingSpeed() =>
        (1 + profile.SkillValue(Skills.TRICKSTER) / 100) * (1 + reel.power / 100f) * BASE_PULLING_SPEED;

    public bool IsPressed(TouchBtn? btn) => btn != null && btn.pressed && IsSelected;

    public bool IsReelPulling() => IsPressed(reelBtn) && line.released > LIMIT_DISTANCE;

    public bool IsRodPulling() => IsPressed(rodBtn) && RodRotation() > ROD_LIFTED;

    /// <summary>The rod model's local pitch in [0, 360): 330 at rest, 280 fully lifted.</summary>
    public float RodRotation() => rodScript.rodPitch;

    public float Distance() => Vector3.Distance(rodScript.linePoint.position, FishPoint);

    /// <summary>Where the line is tied on the fish.</summary>
    private Vector3 FishPoint => linePoint?.position ?? transform.position;

    public void SetReelSpeed(float value)
    {
        animator?.SetReelSpeed(value);
        if (IsSelected) sc?.PlayReel(value);
    }

    public void EnableReelAnimation(bool enable)
    {
        if (enable && line.released > LIMIT_DISTANCE) animator?.SetReel(true);
        else SetReelSpeed(0);
    }

    public void ResetTackles()
    {
        rodScript.ResetRod(false);
        rc.UpdateFishIndicator(false, false, N);
        tensionScale?.ResetScale();
        line.released = 0;
        SetReelSpeed(0);
        sc?.PlayReelFishAway(false, N, false);
        animator?.Restart();
    }

    /// <summary>Strike window: a spinning rod strikes by itself; others wait for the player's button.</summary>
    private void HookWaiting(float dt)
    {
        if (Rod.type == Rod.Type.SPINNING || AutoStrike || (IsSelected && (IsPressed(rodBtn) || IsPressed(reelBtn))))
        {
            StartPulling();
            return;
        }
        waitTime -= dt;
        if (waitTime >= 0) return;
        rodScript.ResetRod(true);
        OnFishHooked?.Invoke(false);
        rc.UpdateFishIndicator(false, false, N);
        Toasts.Show("Location", "fish_gone");
        Destroy(gameObject);
    }

    // the local comfort setting: the take is struck the frame it shows
    private static bool AutoStrike => ProfileController.FindSelf()?.settings is { AutoStrike: true };

    public void StartPulling()
    {
        active = true;
        rodScript.state = RodScript.State.PULLING;
        target = rodScript.target.position;
        rodForceMultiplier = CalcRodForceMultiplier(fish.weight, Rod.prop);
        CalcFishDirection();
        OnFishHooked?.Invoke(true);
        rodScript.lineRenderer.positiveY = false;
        rc.UpdateFishIndicator(true, false, N);
        beginTime = Now;
    }

    /// <summary>How well a rod of <paramref name="rodProp"/> lifts a fish: up to twice for a light one, half from one and a half times its strength on.</summary>
    public static float CalcRodForceMultiplier(int weight, float rodProp)
    {
        var a = weight / (rodProp * 1000);
        return a <= 0.2f ? 2 - 4 * a : MathF.Max(0.5f, 1.25f - 0.5f * a);
    }

    public void CalcFishDirection()
    {
        nextDirectionChange = Now + GameRandom.Range(3, 8);
        var point = FishPoint;
        for (var i = 0; i < 10; i++)
        {
            var x = GameRandom.Range(-1f, 1f);
            float y;
            if (point.Y > -0.4f) y = -1;
            else y = rc.BottomRaycast(point, 1.5f, out _) ? GameRandom.Range(0.001f, 0.2f) : GameRandom.Range(-0.4f, 0.2f);
            var z = GameRandom.Range(-0.6f, 2f);
            if (z < 0) nextDirectionChange = Now + 3;
            fishDir = Normalized(new Vector3(x, y, z));
            if (!rc.BottomRaycast(point, fishDir, 2, out _)) break;
        }
        lastChange = 0;
        fish.UpdateForce();
    }

    private static Vector3 Normalized(Vector3 v)
    {
        var len = v.Length();
        return len > 0.00001f ? v / len : Vector3.Zero;
    }
}
