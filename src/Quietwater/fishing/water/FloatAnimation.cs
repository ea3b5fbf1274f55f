/*
 * Runs a float's bite from Init to Hook. Init marks the rod as bitten and starts the twitching
 * coroutine, at once if the pitch is 0, otherwise once Update has tilted the float to targetAngle.
 * Until the take, nowAnimation makes Update treat a held rod or reel button on the selected rod as
 * a strike too early. The take spawns the fish and starts its fight, which reports back through
 * Hook.
 */
using System.Collections;
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// A float's bite: a few nibbling twitches (a strike now is too early), then the take, down or sideways;
/// a float lying flat first rises. After the take the fight's strike window runs.
/// </summary>
public sealed class FloatAnimation : FishSpawner
{
    public FloatMotion? animator;
    public bool needPreAnimation;
    public int targetAngle;
    public bool nowAnimation;
    public TouchBtn? rodBtn;
    public TouchBtn? reelBtn;

    private Coroutine? animation;

    public override void Init(RodScript rodScript, Fish fish)
    {
        nowAnimation = true;
        this.rodScript = rodScript;
        this.fish = fish;
        rodBtn = TouchBtn.Find(TouchBtn.ROD_BUTTON);
        reelBtn = TouchBtn.Find(TouchBtn.REEL_BUTTON);
        rodScript.state = RodScript.State.BITE;
        Vibrate();
        if (Pitch() == 0)
        {
            animation = StartCoroutine(Animation());
        }
        else
        {
            targetAngle = GameRandom.Range(30, 60);
            needPreAnimation = true;
        }
    }

    protected internal override void Update()
    {
        if (nowAnimation && IsSelected() && (Held(reelBtn) || Held(rodBtn)))
        {
            // struck while it only nibbles
            var rod = rodScript;
            // Stops the coroutine, so no fish is spawned after an early strike.
            Hook(false);
            rod.ResetRod(true);
            rod.rc.UpdateFishIndicator(false, false, rod.n);
            Toasts.Show("Location", "unsuccessful_hooking");
            return;
        }
        if (!needPreAnimation) return;
        var pitch = Pitch();
        if (pitch > targetAngle)
        {
            var yaw = transform.eulerAngles.Y;
            // Two degrees a frame, not per second: from 50 with a target of 45 it goes 48, 46, 44,
            // then the twitches start.
            transform.rotation = EulerAngles.ToQuaternion(new Vector3(pitch - 2, yaw, 0));
        }
        else
        {
            needPreAnimation = false;
            animation = StartCoroutine(Animation());
        }
    }

    public override void Hook(bool isHooked)
    {
        StopCoroutine(animation);
        nowAnimation = false;
        needPreAnimation = false;
        if (isHooked && fishObj?.GetComponent<Pulling>()?.linePoint is { } point) rodScript.lineRenderer.hookT = point;
        if (rodScript.rc.selectedRodNumber == rodScript.n) rodScript.rc.HideFloatCamera();
        Destroy(gameObject);
    }

    private IEnumerator Animation()
    {
        animator = GetComponent<FloatMotion>();
        var twitches = 0;
        // The bound is drawn anew at each check; one twitch is certain, each further one less
        // likely.
        while (twitches < GameRandom.Range(1, 6))
        {
            animator?.SetBool(FloatMotion.MOVE, true);
            yield return new WaitForSecondsRealtime(1);
            animator?.SetBool(FloatMotion.MOVE, false);
            yield return new WaitForSecondsRealtime(GameRandom.Range(0.05f, 2f));
            twitches++;
        }
        // A float that had to rise has a nonzero targetAngle and so goes down; only an upright one
        // may go sideways.
        if (GameRandom.Range(0, 2) == 1 || targetAngle != 0)
        {
            animator?.SetBool(FloatMotion.DOWN, true);
        }
        else
        {
            animator?.SetBool(FloatMotion.SIDE, true);
            var e = transform.eulerAngles;
            transform.rotation = EulerAngles.ToQuaternion(new Vector3(e.X, GameRandom.Range(0, 360), e.Z));
        }
        // Cleared before the fight starts, so a held button no longer counts as too early.
        nowAnimation = false;
        SpawnFishModel(fish);
        StartPulling();
    }

    private float Pitch()
    {
        // Signed pitch: 350 becomes -10, which is never above targetAngle.
        var x = transform.eulerAngles.X;
        return x > 180 ? x - 360 : x;
    }

    private bool IsSelected() => rodScript.rc.selectedRodNumber == rodScript.n;

    private static bool Held(TouchBtn? button) => button != null && button.pressed;
}
