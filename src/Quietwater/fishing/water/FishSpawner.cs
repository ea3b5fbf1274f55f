using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>
/// Puts a bitten fish on the line: its model at the hook with the fight on it, and a vibration. On the
/// feeder's hook and the spinning lure; the float's bite animation derives from it.
/// </summary>
public class FishSpawner : Component
{
    /// <summary>Two short pulses: a float or feeder bite.</summary>
    public static readonly int[] BITE_PATTERN = [0, 100, 100, 100];

    public RodScript rodScript = null!;
    public GameObject? fishObj;
    public Fish fish = null!;

    private Pulling? pulling;

    public virtual void Init(RodScript rodScript, Fish fish)
    {
        this.rodScript = rodScript;
        this.fish = fish;
        SpawnFishModel(fish);
        StartPulling();
        Vibrate();
        if (rodScript.rod?.type == Rod.Type.FEEDER)
        {
            rodScript.state = RodScript.State.BITE;
            // the feeder's bell: the bite signal of this rod, at the effects volume
            rodScript.sc?.PlaySignal(rodScript.n);
        }
    }

    public void SpawnFishModel(Fish fish)
    {
        var at = rodScript.lineRenderer.GetSpawnPoint();
        // scaled by the cube root of the weight: a 1 kg fish at 1, an 8 kg fish at 2
        fishObj = FishModels.Spawn(fish.id, fish.weight, at);
        rodScript.fishObj = fishObj;
    }

    public void StartPulling()
    {
        pulling = fishObj!.GetComponent<Pulling>() ?? fishObj.AddComponent<Pulling>();
        pulling.OnFishHooked += Hook;
        pulling.InitPulling(rodScript, fish);
    }

    public void Vibrate()
    {
        if (ProfileController.FindSelf()?.settings is { Vibration: false }) return;
        if (rodScript.rod?.type == Rod.Type.SPINNING) Vibration.Vibrate();
        else Vibration.Vibrate(BITE_PATTERN);
    }

    /// <summary>The fight tells of the strike (true) or of the fish gone before it (false).</summary>
    public virtual void Hook(bool isHooked)
    {
        if (isHooked && pulling?.linePoint != null) rodScript.lineRenderer.hookT = pulling.linePoint;
        Destroy(gameObject);
    }

    protected internal override void OnDestroy()
    {
        if (pulling != null && !pulling.IsDestroyed) pulling.OnFishHooked -= Hook;
    }
}
