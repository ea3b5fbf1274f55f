using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// A press on the water casts the rod in hand: at once with quick casting, otherwise a pointer travels out
/// at 15 m/s while the press lasts and the tackle lands where it is on release.
/// </summary>
public sealed class ClickOnWater : Component
{
    /// <summary>Where the wedge's sides meet, in metres ahead of its own origin.</summary>
    public const float WEDGE_APEX_Z = 5;

    public float speed;
    public Prefab? dropPointerPrefab;
    public GameObject? dropPointer;
    public bool constraitCollision;
    public Transform? UI_SECOND;
    public RodsController rc = null!;
    public Settings settings = null!;
    public Profile profile = null!;
    public CastingIndicator? indicator;
    public Vector3 start;
    public Vector3 step;
    public bool casting;
    public float percent;
    public int maxRodDistance;

    /// <summary>The water surface the desktop pointer is tested against; the plane y = 0 when none is set.</summary>
    public Collider? surface;

    public bool FastDrop => settings.FastDrop;

    protected internal override void Start()
    {
        rc ??= GameObject.Find(RodsController.OBJECT_NAME)!.GetComponent<RodsController>()!;
        UI_SECOND ??= rc.uiSecond;
        profile = ProfileController.GetProfile();
        settings = ProfileController.GetSettings();
        indicator = rc.castingIndicator;
        indicator?.SetValue(0, 0);
    }

    public bool IsCasting() => casting;

    private bool SecondOpen => UI_SECOND != null && UI_SECOND.childCount > 0;

    protected internal override void Update()
    {
        PointerInput();
        if (!casting || constraitCollision) return;
        if (SecondOpen || profile.dialogIsOpened)
        {
            EndCasting();
            return;
        }
        var p0 = percent;
        if (percent < 100) percent = MathF.Min(100, percent + Time.deltaTime * speed);
        indicator?.SetValue(percent, maxRodDistance);
        if (dropPointer != null) dropPointer.transform.position = start + step * percent;
        if (LeavesWedge(start, start + step * p0)) constraitCollision = true;
    }

    /// <summary>
    /// Whether a pointer at <paramref name="at"/> (where it was before this frame's move) has left the casting
    /// wedge: |x| > z − ((z − 15) × 0.2 + 7), that is |x| > 0.8 z − 4, an apex at z = 5 opening forward.
    /// The wedge is laid from the cast's start, the apex on it, so it holds wherever the shore puts the rods.
    /// </summary>
    public static bool LeavesWedge(Vector3 start, Vector3 at)
    {
        var x = at.X - start.X;
        var z = at.Z - start.Z + WEDGE_APEX_Z;
        return MathF.Abs(x) > z - ((z - 15) * 0.2f + 7);
    }

    /// <summary>The desktop mouse: a left press that no screen element took, over the water.</summary>
    private void PointerInput()
    {
        if (Input.GetMouseButtonDown(0) && !UiSystem.IsPointerOverUi() && Camera.main is { } camera
            && WaterPoint(camera.ScreenPointToRay(Input.mousePosition), out var point))
        {
            OnPointerDown(point);
        }
        else if (Input.GetMouseButtonUp(0) && casting)
        {
            OnPointerUp();
        }
    }

    private bool WaterPoint(Ray ray, out Vector3 point)
    {
        point = default;
        if (surface != null && surface.isActiveAndEnabled)
        {
            if (!surface.Raycast(ray, out var hit, 500)) return false;
            point = hit.point;
            return true;
        }
        if (ray.direction.Y >= -1e-4f) return false;
        var t = -ray.origin.Y / ray.direction.Y;
        point = ray.GetPoint(t);
        return t < 500;
    }

    public void OnPointerDown(Vector3 touched)
    {
        if (rc.selectedRodNumber == -1 || casting || SecondOpen) return;
        var r = rc.selectedRod!;
        if (r.state == RodScript.State.DROPPED && r.rod is { IsSpinning: false } rod)
        {
            r.ResetRod(true);
            if (rod.line != null) rod.line.released = 0;
            rc.outOfWater?.SetActive(false);
        }
        else if (r.state != RodScript.State.IDLE)
        {
            return;
        }
        if (settings.FastDrop)
        {
            SimpleDrop(touched, r);
            return;
        }
        BeginCasting(touched, r);
    }

    /// <summary>A slow cast towards <paramref name="touched"/>: the pointer sets out from the shore and flies while the press lasts.</summary>
    public void BeginCasting(Vector3 touched, RodScript r)
    {
        casting = true;
        rc.redrop?.Hide();
        var d = ClickDistance(touched, r);
        maxRodDistance = r.MaxThrowDistance();
        var a = d / maxRodDistance * 100;
        step = a > 0 ? (touched - start) / a : Vector3.Zero;
        speed = 1500f / maxRodDistance;
        if (dropPointerPrefab != null) dropPointer = GameObject.Instantiate(dropPointerPrefab, start, Quaternion.Identity);
        r.RotateRodToTarget(start + step * 100, false);
    }

    public void OnPointerUp() => EndCasting();

    private float ClickDistance(Vector3 touched, RodScript r)
    {
        var tip = r.linePoint.position;
        start = new Vector3(tip.X, 0, tip.Z - 2);
        return Vector3.Distance(start, touched);
    }

    public void EndCasting()
    {
        if (!casting || settings.FastDrop) return;
        var r = rc.selectedRod;
        if (r == null)
        {
            ResetCast(null);
            return;
        }
        var q = start + step * percent;
        if (LowSpinningDistance(r, q))
        {
            ResetCast(r);
            r.ResetRodRotation();
            return;
        }
        var depth = DepthUnder(q);
        if (r.Drop(q, depth)) r.lastDropTargetRotate = start + step * 100;
        else r.ResetRodRotation();
        ResetCast(r);
    }

    private void SimpleDrop(Vector3 p, RodScript r)
    {
        if (rc.selectedRodNumber == -1 || SecondOpen || r.state != RodScript.State.IDLE || LowSpinningDistance(r, p)) return;
        var max = r.MaxThrowDistance();
        if (ClickDistance(p, r) > max)
        {
            Toasts.Show("Location", "too_far_2", max);
            return;
        }
        r.RotateRodToTarget(p, false);
        if (r.Drop(p, DepthUnder(p))) r.lastDropTargetRotate = p;
        else r.ResetRodRotation();
    }

    /// <summary>Whole centimetres of water under a surface point; 0 over land or past the lake.</summary>
    public int DepthUnder(Vector3 q)
    {
        var hitY = rc.BottomRaycast(q, 50, out var hit) ? hit.point.Y : 0;
        return (int)((q.Y - hitY) * 100);
    }

    private static bool LowSpinningDistance(RodScript r, Vector3 pos)
    {
        if (r.rod is not { IsSpinning: true }) return false;
        if (Vector3.Distance(pos, r.target.position) >= 5) return false;
        Toasts.Show("Location", "low_spinning_distance");
        return true;
    }

    private void ResetCast(RodScript? r)
    {
        casting = false;
        percent = 0;
        speed = 0;
        indicator?.SetValue(0, 0);
        constraitCollision = false;
        if (r != null) rc.redrop?.SetEnabled(r.n);
        if (dropPointer != null) Destroy(dropPointer);
        dropPointer = null;
    }
}
