using System.Collections;
using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// The bite waiting of a float or feeder rod, on the float or the feeder's hook: once a real second a pass
/// over the location's fish, until one bites.
/// </summary>
public sealed class BaitWaiting : BaitWaitingBase
{
    public const float BASE_CHANCE = BaitPass.BASE_CHANCE;

    public int n;

    private Coroutine? waiting;

    public override void Init(RodScript rodScript)
    {
        this.rodScript = rodScript;
        n = rodScript.n;
        waiting = StartCoroutine(Waiting());
    }

    protected internal override void OnDestroy() => StopCoroutine(waiting);

    protected override IEnumerator Waiting()
    {
        var location = BiteLocation.Of(configs, profile.location);
        var baitId = rodScript.rod!.bait;
        var rc = rodScript.rc;
        var distanceToTarget = Vector3.Distance(rodScript.target.position, transform.position);
        var wait = new WaitForSecondsRealtime(1);
        // one for the whole wait, moved with the tackle each pass
        var tackle = new BiteTackle(rodScript.rod!, transform.position, distanceToTarget);
        yield return wait;
        while (true)
        {
            var rod = rodScript.rod;
            if (rod == null) yield break;
            ReadWorld();
            tackle.rod = rod;
            tackle.position = transform.position;
            // the bait that landed is the one that bites, whatever the rod carries by now
            var carried = rod.bait;
            rod.bait = baitId;
            var fish = BaitPass.Run(world, tackle, location, GameRandom.Shared, Gaussian.Shared);
            rod.bait = carried;
            if (fish != null)
            {
                Bite(rc, rod, fish);
                yield break;
            }
            yield return wait;
        }
    }

    private void Bite(RodsController rc, Player.Rod rod, Fish fish)
    {
        if (rc.selectedRodNumber == n) rc.outOfWater?.SetActive(false);
        rc.UpdateFishIndicator(true, true, n);
        if (rod.type == Player.Rod.Type.ROD)
        {
            gameObject.GetComponent<FloatAnimation>()?.Init(rodScript, fish);
            rodScript.sc?.PlaySignal(n);
        }
        else
        {
            gameObject.GetComponent<FishSpawner>()?.Init(rodScript, fish);
        }
    }
}
