using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// One of the player's three rods: the rod in hand, its tackle in the water, its line, and its state from
/// put away to fighting a fish. Rod n fishes with inventory slot n.
/// </summary>
public sealed partial class RodScript : Component
{
    public enum State
    {
        HIDDEN = 0,
        IDLE = 1,
        DROPPED = 2,
        BITE = 3,
        PULLING = 4,
    }

    public const int DEFAULT_MAX_THROW_DISTANCE = 25;
    public const string LINE_POINT = "Line Point";
    public const string TOP_POINT = "Top Point";
    public const string BOTTOM_POINT = "Bottom Point";

    public int n;
    public State state = State.HIDDEN;
    public Rod? rod;
    public Profile profile = null!;

    public RodsController rc = null!;
    public SoundsController? sc;
    public FloatCamera? floatCamera;
    public Text? depthText;

    public GameObject rodObject = null!;
    public Transform rodModel = null!;
    public Transform rodRoot = null!;
    public RodAnimation? rodAnimation;
    public MeshRenderer? rodMR;
    public MeshRenderer? reelMR1;
    public MeshRenderer? rellMR2;
    public Material? rodMat;
    public Material? feederMat;
    public Material? spinningMat;

    public Prefab floatObjPrefab = null!;
    public Prefab feederHookPrefab = null!;
    public Prefab lurePrefab = null!;
    public GameObject? floatObj;
    public GameObject? feederObj;
    public GameObject? lureObj;
    public GameObject? fishObj;

    public Transform linePoint = null!;
    public Transform target = null!;
    public Transform rodBase = null!;
    public CatenaryRenderer lineRenderer = null!;

    public Vector3 lastDrop;
    public Vector3 lastDropTargetRotate;
    public int lastDepth;

    /// <summary>The measured pose's local pitch: 330 at rest, down to 280 when lifted; the drawn rod shows it on a shorter arc.</summary>
    public float rodPitch { get; private set; } = Pulling.ROD_REST;

    protected internal override void Start()
    {
        profile = ProfileController.GetProfile();
        rod = profile.inventory.slots[n];
        if (state == State.HIDDEN) rodObject.SetActive(false);
    }

    /// <summary>The rod selector takes the rod in hand.</summary>
    public void TakeInHand()
    {
        if (state != State.HIDDEN) return;
        state = State.IDLE;
        SetMaterial();
        rodObject.SetActive(true);
    }

    public int MaxThrowDistance() => (int)(DEFAULT_MAX_THROW_DISTANCE + profile.SkillValue(Skills.CASTING_MASTER));

    public void SetMaterial()
    {
        if (rod == null) return;
        var material = rod.type switch
        {
            Rod.Type.FEEDER => feederMat,
            Rod.Type.SPINNING => spinningMat,
            _ => rodMat,
        };
        if (rodMR != null) rodMR.material = material;
        if (reelMR1 != null) reelMR1.material = material;
        if (rellMR2 != null) rellMR2.material = material;
    }

    public void SetRodPitch(float x)
    {
        rodPitch = x;
        rodModel.localEulerAngles = new Vector3(x, 0, 270);
        rodAnimation?.SetPitch(x);
    }

    public void ResetRodRotation()
    {
        SetRodPitch(Pulling.ROD_REST);
        rodRoot.localEulerAngles = Vector3.Zero;
    }

    /// <summary>Turns the rod towards a point, within 30 degrees either way; smoothly a twentieth at a time in the fight.</summary>
    public void RotateRodToTarget(Vector3 aim, bool smooth)
    {
        var y0 = MapYaw(rodRoot.localEulerAngles.Y);
        var len = aim.Length();
        var dir = len > 0.00001f ? aim / len : Vector3.Zero;
        // a look along no direction at all is no turn: the root faces straight ahead
        var y1 = dir == Vector3.Zero ? 0 : MapYaw(MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI);
        var y = smooth ? y0 + (y1 - y0) * 0.05f : y1;
        rodRoot.localEulerAngles = new Vector3(0, Math.Clamp(y, -30, 30), 0);
    }

    private static float MapYaw(float yaw)
    {
        yaw %= 360;
        if (yaw < 0) yaw += 360;
        return yaw > 100 ? yaw - 360 : yaw;
    }

    public void RedropRod()
    {
        RotateRodToTarget(lastDropTargetRotate, false);
        Drop(lastDrop, lastDepth);
    }

    /// <summary>Takes the tackle out of the water.</summary>
    public void ResetRod(bool destroyFish)
    {
        lineRenderer.Reset();
        state = State.IDLE;
        if (depthText != null) depthText.text = "";
        if (floatObj != null)
        {
            StopTasks<BaitWaiting>(floatObj);
            StopTasks<FloatAnimation>(floatObj);
            Destroy(floatObj);
            floatObj = null;
        }
        if (feederObj != null)
        {
            StopTasks<BaitWaiting>(feederObj);
            StopTasks<FishSpawner>(feederObj);
            Destroy(feederObj);
            feederObj = null;
        }
        if (lureObj != null)
        {
            StopTasks<LureInWater>(lureObj);
            Destroy(lureObj);
            lureObj = null;
        }
        if (destroyFish && fishObj != null)
        {
            Destroy(fishObj);
            fishObj = null;
        }
        ResetRodRotation();
        rc.redrop?.SetEnabled(n);
        floatCamera?.UpdateCamera(null);
    }

    private static void StopTasks<T>(GameObject on) where T : Component
    {
        if (!on.IsDestroyed) on.GetComponent<T>()?.StopAllCoroutines();
    }

    /// <summary>Whether the line reaches <paramref name="p2"/> (and down to the bait's depth for a float), with a tenth to spare.</summary>
    public bool CheckDistance(Vector3 p2, bool floatRod)
    {
        var d = Vector3.Distance(linePoint.position, p2);
        if (floatRod) d += rod!.depth / 100f;
        if (d * 1.1f > (rod!.line?.length ?? 0))
        {
            Toasts.Show("Location", "too_far");
            return false;
        }
        return true;
    }
}
