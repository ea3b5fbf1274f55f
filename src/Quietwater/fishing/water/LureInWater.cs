using System.Collections;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>
/// A spinning lure in the water: retrieved towards the rod while the reel is held, diving to its working
/// depth or sinking when the reel stops, and taken by a fish only while it moves.
/// </summary>
public sealed class LureInWater : BaitWaitingBase
{
    public const float BASE_CHANCE = 9;
    public const float BASE_PULLING_SPEED = 1.2f;
    public const float DROWNING_SPEED = 1;
    /// <summary>Nearer than this to the rod's base the lure is out of the water.</summary>
    public const float RESET_DISTANCE = 3.5f;

    public Transform? linePoint;
    public RodsController rc = null!;
    public Shell.SoundsController? sc;
    public RodAnimation? animator;
    public Lure? lure;
    public TouchBtn? reelBtn;

    public float pullingSpeed;
    public float depth;
    public Vector3 lastPos;

    private Coroutine? waiting;

    public override void Init(RodScript rodScript)
    {
        this.rodScript = rodScript;
        rc = rodScript.rc;
        sc = rodScript.sc;
        reelBtn = TouchBtn.Find(TouchBtn.REEL_BUTTON);
        animator = rodScript.rodAnimation;
        linePoint ??= transform.Find(RodScript.LINE_POINT);
        UpdateSpeed();
        lure = rodScript.rod?.lure;
        if (reelBtn != null) reelBtn.onKey += EnableReelAnimation;
        rc.onChangeDepth += UpdateSpeed;
        waiting = StartCoroutine(Waiting());
    }

    protected internal override void OnDestroy()
    {
        StopCoroutine(waiting);
        if (reelBtn != null) reelBtn.onKey -= EnableReelAnimation;
        if (rc != null) rc.onChangeDepth -= UpdateSpeed;
    }

    protected internal override void Update()
    {
        if (rodScript == null || rodScript.rod == null) return;
        UpdatePosition();
        CheckReset();
    }

    private Rod Rod => rodScript.rod!;

    private bool IsSelected => rc.selectedRodNumber == rodScript.n;

    private bool Retrieving => reelBtn != null && reelBtn.pressed && IsSelected;

    public void UpdateSpeed()
    {
        if (!IsSelected || rodScript.rod == null) return;
        pullingSpeed = RetrieveSpeed(Rod.speed);
    }

    /// <summary>Metres per second at a speed setting: <see cref="BASE_PULLING_SPEED"/> at the middle setting 5, a fifth more or less a step.</summary>
    public static float RetrieveSpeed(int setting) => (setting - 5) / 5f + BASE_PULLING_SPEED;

    public void SetReelSpeed(float speed)
    {
        animator?.SetReelSpeed(speed);
        if (IsSelected) sc?.PlayReel(speed > 0 && speed < 0.3f ? 0.6f : 2 * speed);
    }

    public void EnableReelAnimation(bool enable)
    {
        if (enable && IsSelected) animator?.SetReel(true);
        else SetReelSpeed(0);
    }

    /// <summary>How the retrieve speed suits the species: 1.2 at its optimum, 0.7 three settings off, nearly nothing beyond.</summary>
    public float LureSpeedInfluence(int optimal) => LureSpeedInfluence(optimal, Rod.speed);

    public static float LureSpeedInfluence(int optimal, int speed)
    {
        var d = Math.Abs(optimal - speed);
        return d > 3 ? 0.05f : 1.2f - d / 6f;
    }

    public bool LureIsActive() => Vector3.DistanceSquared(transform.position, lastPos) >= 1e-10f;

    /// <summary>Metres of water under the lure.</summary>
    public float GetDepth()
    {
        var p = transform.position;
        return rc.BottomRaycast(new Vector3(p.X, 0, p.Z), 50, out var hit) ? -hit.point.Y : 0;
    }

    private void UpdatePosition()
    {
        depth = GetDepth();
        lastPos = transform.position;
        if (Retrieving)
        {
            SetReelSpeed((Rod.speed + 2) / 12f);
            var y = transform.position.Y;
            var D = lure?.depth ?? -1;
            if ((Rod.speed <= 3 && D == -1) || D > -y) RotateLure(true);
            else if (D == -1 || D < -y) RotateLure(false);
            var basePos = rodScript.rodBase.position;
            transform.position = MoveTowards(transform.position, basePos, pullingSpeed * Time.deltaTime);
            var p = transform.position;
            if (p.Y < 0.05f - depth) transform.position = new Vector3(p.X, 0.05f - depth, p.Z);
        }
        else
        {
            SetReelSpeed(0);
            RotateLure(true);
        }
        Rod.depth = (int)(-transform.position.Y * 100);
        var line = Rod.line;
        var tip = rodScript.linePoint.position;
        var end = linePoint?.position ?? transform.position;
        if (line != null)
        {
            line.released = Vector3.Distance(tip, end);
            rodScript.lineRenderer.length = line.released - 0.01f;
        }
    }

    private void CheckReset()
    {
        if (Vector3.Distance(transform.position, rodScript.rodBase.position) >= RESET_DISTANCE) return;
        EnableReelAnimation(false);
        if (Rod.line != null) Rod.line.released = 0;
        rodScript.ResetRod(true);
    }

    /// <summary>Turns the lure about the rod tip: down while sinking, up while retrieved above its depth. Per frame, not per second.</summary>
    public void RotateLure(bool drowning)
    {
        var p = transform.position;
        var tip = rodScript.linePoint.position;
        if (p.Y < 0.05f - depth) return;
        if (p.Y > -0.3f && !drowning) return;
        if (p.Z < tip.Z) return;
        var v = p - tip;
        var r = v.Length();
        if (r <= 0) return;
        var c = drowning ? DROWNING_SPEED : -pullingSpeed / 3;
        c /= r;
        var D = lure?.depth ?? -1;
        if (D != -1 && drowning && -p.Y > D) c /= 5;
        var e = MathF.Abs(v.X) + MathF.Abs(v.Z);
        if (e <= 0) return;
        var pitch = MathF.Sqrt(MathF.Abs(v.Z) / e) * c;
        var roll = MathF.Sqrt(MathF.Abs(v.X) / e) * c * (v.X > 0 ? -1 : 1);
        var rotated = Vector3.Transform(v, EulerAngles.ToQuaternion(new Vector3(pitch, 0, roll)));
        transform.position = tip + rotated;
    }

    protected override IEnumerator Waiting()
    {
        var location = BiteLocation.Of(configs, profile.location);
        var locInfo = location.info;
        var wait = new WaitForSecondsRealtime(1);
        yield return wait;
        while (true)
        {
            if (LureIsActive() && rodScript.rod is { lure: { } rodLure } && TryBite(locInfo, location, rodLure))
            {
                yield break;
            }
            yield return wait;
        }
    }

    private bool TryBite(LocationInfo locInfo, BiteLocation location, Lure rodLure)
    {
        ReadWorld();
        var retrieving = reelBtn != null && reelBtn.pressed;
        var fishes = locInfo.fishes;
        for (var i = 0; i < fishes.Length; i++)
        {
            var item = fishes[i];
            var info = location.species[item.id];
            var entry = LureEntry(info, rodLure.id);
            if (entry == null) continue;
            var chance = Chance(world, Rod, transform.position, location, i, info, entry, rodLure, retrieving, AddRandom());
            if (!(chance > GameRandom.Range(0f, 100f))) continue;
            var fish = new Fish(entry, info, item.weightPercent, Rod, world.premiumActive, world.now, GameRandom.Shared, Gaussian.Shared);
            if (!LureAccepts(fish.weight, rodLure, GameRandom.Shared)) continue;
            var spawner = GetComponent<FishSpawner>() ?? gameObject.AddComponent<FishSpawner>();
            spawner.Init(rodScript, fish);
            rc.UpdateFishIndicator(true, false, rodScript.n);
            Destroy(this);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The chance in percent that location fish <paramref name="i"/> takes the lure on this pass, the factors
    /// applied one after another in their fixed order; <paramref name="spread"/> is the draw of
    /// <see cref="BiteFactors.AddRandom"/>. A lure sinking unretrieved is taken a tenth as often, or a
    /// hundredth for one with a working depth, and the retrieve speed does not count.
    /// </summary>
    public static float Chance(BiteWorld world, Rod rod, Vector3 position, BiteLocation location, int i, FishInfo info,
        FishBaitInfo entry, Lure lure, bool retrieving, float spread)
    {
        var item = location.info.fishes[i];
        var a = item.quantity * BASE_CHANCE / 100;
        if (!retrieving) a /= lure.depth == -1 ? 10 : 100;
        var chance = a * (entry.chance / 100f);
        chance *= BiteFactors.TimeInfluence(world, info.time);
        chance *= BiteFactors.WeatherInfluence(world);
        chance *= BiteFactors.TemperatureInfluence(world, info.optimalTemp);
        chance *= BiteFactors.DepthInfluence(rod.depth, info.minDepth, info.maxDepth, location.maxDepth);
        if (retrieving) chance *= LureSpeedInfluence(info.optimalSpeed, rod.speed);
        chance *= BiteFactors.GroundbaitInfluence(world, info);
        chance *= BiteFactors.KosyakInfluence(world, position, i);
        chance *= spread;
        // unlike a bait rod's, both research factors may apply together
        if (world.researchBonus) chance *= 1.05f;
        if (world.ResearchCompleted(i)) chance *= 1.02f;
        return chance;
    }

    /// <summary>Whether the lure's size suits a fish: a fish at half the minimum or less never takes it, one past the maximum less often.</summary>
    public static bool LureAccepts(int weight, Lure lure, GameRandom random)
    {
        if (weight < lure.Min)
        {
            var r = random.NextFloat(1, 2);
            if (r < lure.Min / Math.Max(1, weight)) return false;
        }
        if (weight > lure.Max)
        {
            var r = random.NextFloat(1, 1.5f);
            if ((float)weight / lure.Max > r) return false;
        }
        return true;
    }

    private static FishBaitInfo? LureEntry(FishInfo info, int lureId)
    {
        if (info.lures == null) return null;
        foreach (var l in info.lures)
        {
            if (l.id == lureId) return l;
        }
        return null;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0 ? to : from + delta / distance * maxDistance;
    }
}
