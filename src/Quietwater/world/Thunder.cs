using System.Collections;
using System.Numerics;
using Quietwater.Art.Sky;
using Quietwater.Platform;

namespace Quietwater.World;

/// <summary>
/// A thunderstorm's lightning: bolts at random places and times, each with a flash of light and, later by its
/// distance, a thunderclap whose loudness falls with the delay. Runs while its object is active.
/// </summary>
public sealed class Thunder : Component
{
    /// <summary>Seconds of delay above which a thunder sounds far (a normal clip rather than an intense one).</summary>
    public const float FAR_DELAY = 3f;
    /// <summary>Metres sound travels per second of delay, as the game counts it.</summary>
    public const float METRES_PER_SECOND = 100f;

    public List<AudioClip> soundsNormal = new();
    public List<AudioClip> soundsIntense = new();
    public GameObject flash = null!;
    public LightningBolt bolt = null!;
    public Transform start = null!;
    public Transform end = null!;
    public float nextMin = 4f;
    public float nextMax = 14f;
    public float flashDuration = 0.2f;
    public AudioSource sourceThunder = null!;
    public float nextBolt;
    public int lastThunderSound = -1;

    // the bolts begin each time the storm shows; its tasks stop with it when it is hidden
    protected internal override void OnEnable() => StartCoroutine(BoltTask());

    protected internal override void OnDisable()
    {
        if (flash != null) flash.SetActive(false);
    }

    private IEnumerator BoltTask()
    {
        nextBolt = GameRandom.Range(nextMin, nextMax);
        var z = GameRandom.Range(-100, 1000);
        var x = GameRandom.Range(-z / 4f, z / 4f);
        var y = GameRandom.Range(MathF.Min(z / 6f, 50), MathF.Max(z / 4f, 150));
        start.position = new Vector3(x, y, z);
        var from = start.position;
        end.position = new Vector3(from.X + GameRandom.Range(-50, 50), GameRandom.Range(0, 50), from.Z + GameRandom.Range(-50, 50));
        flash.transform.position = (from + end.position) * 0.5f;
        yield return new WaitForSeconds(nextBolt);

        bolt.Trigger(start.position, end.position);
        StartCoroutine(FlashTask());
        StartCoroutine(ThunderSound(flash.transform.position.Length() / METRES_PER_SECOND));
        StartCoroutine(BoltTask());
    }

    private IEnumerator FlashTask()
    {
        flash.SetActive(true);
        yield return new WaitForSeconds(flashDuration);
        flash.SetActive(false);
    }

    /// <summary>After <paramref name="delay"/> seconds, one thunderclap: far or near by the delay, never the same clip twice running.</summary>
    public IEnumerator ThunderSound(float delay)
    {
        yield return new WaitForSeconds(delay);
        var sounds = delay > FAR_DELAY ? soundsNormal : soundsIntense;
        if (sounds.Count == 0) yield break;
        int pick;
        do pick = GameRandom.Range(0, sounds.Count);
        while (sounds.Count > 1 && pick == lastThunderSound);
        lastThunderSound = pick;
        sourceThunder.PlayOneShot(sounds[pick], 1f - delay / 10f);
    }
}
