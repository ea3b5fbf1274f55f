using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Sky;

/// <summary>
/// A lightning stroke: a jagged line from the cloud to the ground with a few forks, shown for a moment with a
/// flicker. Its lines keep their point lists, so a stroke allocates nothing once the first one is drawn.
/// </summary>
public sealed class LightningBolt : Component
{
    /// <summary>The backend draws lines with this shader bright and through the fog.</summary>
    public const string SHADER = "bolt";
    public const int BRANCHES = 3;
    /// <summary>Seconds a stroke is seen, flicker included.</summary>
    public const float SHOWN_SECONDS = 0.32f;
    private const int TRUNK_LEVELS = 5; // 2^5 segments
    private const int BRANCH_LEVELS = 3;

    private readonly LineRenderer[] lines = new LineRenderer[BRANCHES + 1];
    private Vector3[] work = new Vector3[(1 << TRUNK_LEVELS) + 1];
    private double shownAt = double.NegativeInfinity;
    private bool drawnOnce; // a slow frame must not skip the whole first pulse

    public float trunkWidth { get; set; } = 2.4f;
    public float branchWidth { get; set; } = 1.1f;

    /// <summary>The trunk first, then the forks.</summary>
    public IReadOnlyList<LineRenderer> strokes => lines;

    /// <summary>True from a trigger until the stroke has faded.</summary>
    public bool showing => Time.time - shownAt < SHOWN_SECONDS;

    protected internal override void Awake()
    {
        var material = new Material(ShadingKind.UNLIT, "lightning") { shader = SHADER, color = new Color32(225, 232, 255) };
        for (var i = 0; i < lines.Length; i++)
        {
            var go = new GameObject(i == 0 ? "Trunk" : "Fork " + i, gameObject.scene);
            go.transform.SetParent(transform, false);
            var line = go.AddComponent<LineRenderer>();
            line.material = material;
            line.width = i == 0 ? trunkWidth : branchWidth;
            line.visible = false;
            lines[i] = line;
        }
    }

    /// <summary>Strikes from <paramref name="from"/> (in the cloud) to <paramref name="to"/> (on the ground).</summary>
    public void Trigger(Vector3 from, Vector3 to)
    {
        var random = GameRandom.Shared;
        lines[0].SetPositions(Jagged(from, to, TRUNK_LEVELS, 0.22f, random));
        var trunk = lines[0].positions;
        lines[0].width = trunkWidth;
        var length = Vector3.Distance(from, to);
        for (var b = 1; b < lines.Length; b++)
        {
            // forks leave the upper two thirds of the trunk and head down and outwards
            var at = trunk[random.NextInt(2, trunk.Count * 2 / 3)];
            var away = new Vector3(random.NextFloat(-1, 1), -random.NextFloat(0.6f, 1.2f), random.NextFloat(-1, 1));
            var tip = at + Vector3.Normalize(away) * length * random.NextFloat(0.18f, 0.4f);
            var fork = Jagged(at, tip, BRANCH_LEVELS, 0.3f, random);
            lines[b].SetPositions(fork);
            lines[b].width = branchWidth;
        }
        shownAt = Time.time;
        drawnOnce = false;
        Show(true);
    }

    protected internal override void Update()
    {
        if (!lines[0].visible) return;
        var age = Time.time - shownAt;
        if (age >= SHOWN_SECONDS)
        {
            Show(false);
            return;
        }
        // two quick pulses, the second dimmer, like a return stroke
        var on = age < 0.07 || !drawnOnce || age > 0.12 && age < 0.2 || age > 0.25;
        if (on && age < 0.12) age = 0;
        drawnOnce = true;
        var alpha = (byte)(on ? (age < 0.07 ? 255 : age < 0.2 ? 210 : 120) : 0);
        for (var i = 0; i < lines.Length; i++) lines[i].color = new Color32(255, 255, 255, i == 0 ? alpha : (byte)(alpha * 3 / 4));
    }

    protected internal override void OnDisable() => Show(false);

    private void Show(bool visible)
    {
        for (var i = 0; i < lines.Length; i++) lines[i].visible = visible;
    }

    // midpoint displacement: each level halves the segments and pushes the new points sideways
    private ReadOnlySpan<Vector3> Jagged(Vector3 from, Vector3 to, int levels, float roughness, GameRandom random)
    {
        var n = (1 << levels) + 1;
        if (work.Length < n) work = new Vector3[n];
        var points = work.AsSpan(0, n);
        points[0] = from;
        points[n - 1] = to;
        var offset = Vector3.Distance(from, to) * roughness;
        for (var step = n - 1; step > 1; step /= 2)
        {
            for (var i = step / 2; i < n; i += step)
            {
                var mid = (points[i - step / 2] + points[i + step / 2]) * 0.5f;
                mid += new Vector3(random.NextFloat(-1, 1), random.NextFloat(-0.5f, 0.5f), random.NextFloat(-1, 1)) * offset;
                points[i] = mid;
            }
            offset *= 0.55f;
        }
        return points;
    }
}
