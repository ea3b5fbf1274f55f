/*
 * Puts a rod's tackle into the water and keeps the line length and bait stock in step with it.
 * Drop checks the spot and the hook, then picks one of three variants, which test the line's reach
 * before spawning anything, set the state to DROPPED and end by measuring the line. lastDrop and
 * lastDepth let RedropRod replay the same throw. A new bait or lure changes the inventory here and
 * reaches the server through a coroutine run on rc.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

// Landing the tackle in the water, its line, and the bait and lure on the hook.
public sealed partial class RodScript
{
    /// <summary>Lands the tackle at <paramref name="pos"/> on the surface where the water is <paramref name="depth"/> cm deep.</summary>
    public bool Drop(Vector3 pos, int depth)
    {
        if (rod == null) return false;
        if (depth == 0 || pos.Z < target.position.Z) return false;
        bool ok;
        if (rod.IsSpinning)
        {
            if (rod.lure == null)
            {
                Toasts.Show("Location", "set_lure");
                return false;
            }
            ok = DropSpinning(pos, depth);
        }
        else
        {
            if (rod.bait == -1)
            {
                Toasts.Show("Location", "set_bait");
                return false;
            }
            ok = rod.type == Rod.Type.FEEDER ? DropFeeder(pos, depth) : DropRod(pos, depth);
        }
        if (!ok)
        {
            rc.outOfWater?.SetEnabled(n);
            rc.redrop?.SetEnabled(n);
            return false;
        }
        if (!rod.IsSpinning && depthText != null)
        {
            // Shows the water's depth in whole metres, halves going to the even number: 250 cm
            // gives 2, 350 cm gives 4.
            depthText.text = Localization.GetString("Common", "depth_loc", (int)Math.Round(depth / 100.0, MidpointRounding.ToEven));
        }
        rc.outOfWater?.SetEnabled(n);
        rc.redrop?.SetEnabled(n);
        return true;
    }

    private bool DropRod(Vector3 pos, int depth)
    {
        // The bait hangs at the set depth or at the water's, whichever is less: set at 250 in 180
        // cm of water it hangs at 180. CheckDistance adds this depth, so it must be set first.
        rod!.depth = Math.Min(depth, rod.selectedDepth);
        if (!CheckDistance(pos, true)) return false;
        sc?.PlayDropRod(n);
        floatObj = GameObject.Instantiate(floatObjPrefab, pos, Quaternion.Identity);
        SetFloatRotation(depth);
        floatObj.GetComponent<BaitWaiting>()!.Init(this);
        lastDrop = pos;
        state = State.DROPPED;
        lastDepth = depth;
        UpdateLineRod();
        floatCamera?.UpdateCamera(floatObj);
        return true;
    }

    /// <summary>A float set deeper than the water lies flat, turned anyhow; otherwise it stands.</summary>
    public void SetFloatRotation(int depth)
    {
        if (depth < rod!.selectedDepth)
            floatObj!.transform.rotation = EulerAngles.ToQuaternion(new Vector3(90, GameRandom.Range(135, 225), 0));
        else
            floatObj!.transform.rotation = Quaternion.Identity;
    }

    private bool DropFeeder(Vector3 pos, int depth)
    {
        rod!.depth = depth;
        // The feeder lies 10 cm above the bottom: 300 cm of water under a surface at 0 gives y
        // -2.9. The reach is measured to this point, so no depth is added.
        var bottom = new Vector3(pos.X, pos.Y - depth / 100f + 0.1f, pos.Z);
        if (!CheckDistance(bottom, false)) return false;
        sc?.PlayDropRod(n);
        feederObj = GameObject.Instantiate(feederHookPrefab, bottom, Quaternion.Identity);
        feederObj.GetComponent<BaitWaiting>()!.Init(this);
        lastDrop = pos;
        state = State.DROPPED;
        lastDepth = depth;
        UpdateLineFeeder();
        return true;
    }

    private bool DropSpinning(Vector3 pos, int depth)
    {
        // A lure already out blocks a second one, which would take over lureObj and leave the
        // first with no reference to remove it by.
        if (!CheckDistance(pos, false) || state == State.DROPPED) return false;
        sc?.PlayDropRod(n);
        var look = target.position;
        // The target's position serves as a direction from the world origin; a zero vector can't
        // be normalised, so it gives no turn.
        var rotation = look.LengthSquared() > 0 ? LookAlong(look) : Quaternion.Identity;
        lureObj = GameObject.Instantiate(lurePrefab, pos, rotation);
        if (rod?.lure is { } carried) TackleTemplates.DressLure(lureObj, carried.id);
        lureObj.GetComponent<LureInWater>()!.Init(this);
        lastDrop = pos;
        state = State.DROPPED;
        lastDepth = depth;
        UpdateLineSpinning();
        return true;
    }

    /// <summary>
    /// Needs a non-zero direction. A positive pitch points down, hence the minus: (0, 1, 1) gives
    /// yaw 0 and pitch -45. The clamp keeps a rounding error past 1 from turning Asin into NaN.
    /// </summary>
    private static Quaternion LookAlong(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI;
        return EulerAngles.ToQuaternion(new Vector3(pitch, yaw, 0));
    }

    /// <summary>
    /// The released length runs from rod tip to float, then adds the float top's height and the
    /// bait's depth. Water level counts as y 0, so the bait's point is minus the depth, straight
    /// under the float. A float without the named points is measured at its own transform.
    /// </summary>
    public void UpdateLineRod()
    {
        var top = floatObj!.transform.Find(TOP_POINT) ?? floatObj.transform;
        var bottom = floatObj.transform.Find(BOTTOM_POINT) ?? floatObj.transform;
        var t = top.position;
        var tip = linePoint.position;
        rod!.line!.released = (tip - 1.01f * t).Length() + t.Y + rod.depth / 100f;
        lineRenderer.positiveY = true;
        var b = bottom.position;
        lineRenderer.Init(linePoint, top, bottom, new Vector3(b.X, -rod.depth / 100f, b.Z), (tip - t).Length() * 1.01f);
    }

    public void UpdateLineFeeder() => UpdateLineTo(feederObj!.transform);

    public void UpdateLineSpinning() => UpdateLineTo(lureObj!.transform.Find(LINE_POINT) ?? lureObj.transform);

    private void UpdateLineTo(Transform end)
    {
        var d = Vector3.Distance(linePoint.position, end.position);
        rod!.line!.released = d;
        lineRenderer.positiveY = false;
        lineRenderer.Init(linePoint, end, d);
    }

    /// <summary>A new bait on the hook costs one piece of it.</summary>
    public void SelectBait(Bait bait)
    {
        if (rod == null || bait.id == rod.bait) return;
        rod.bait = bait.id;
        ReduceBait(true);
    }

    public void SelectLure(Lure lure)
    {
        if (rod == null) return;
        var json = Workshop.ItemsLoader.GetJson(lure.db_id, "lure");
        if (!profile.inventory.ReplaceLure(rod, lure, json)) return;
        // Held in a local because the answer comes later, when the rod may carry another lure; the
        // server's db_id belongs to this one.
        var mounted = rod.lure;
        rc.StartCoroutine(WebApi.RodAction(rod, json, answer =>
        {
            if (answer is JsonObject o && mounted != null) mounted.db_id = JsonRead.Long(o, "db_id", mounted.db_id);
        }));
        rc.RaiseBaitUpdate(true);
    }

    /// <summary>
    /// One piece of the rod's bait used: a new bait put on is sent at once (<paramref name="set"/>); a bait
    /// eaten by a landed fish comes back as the action for the catch report.
    /// </summary>
    public JsonObject? ReduceBait(bool set)
    {
        var baits = profile.inventory.baits;
        Bait? pile = null;
        foreach (var b in baits)
        {
            if (b.id != rod!.bait) continue;
            pile = b;
            break;
        }
        var baitDbId = pile?.db_id ?? -1;
        JsonObject? action = null;
        if (set) rc.StartCoroutine(WebRequest.Post(Endpoints.ROD_BAIT.Url(rod!.db_id, baitDbId)));
        else action = new JsonObject { ["action"] = "reduce", ["type"] = "bait", ["db_id"] = rod!.db_id, ["bait_db_id"] = baitDbId };
        if (pile != null)
        {
            // The piece on the hook left the pile when it was put on, so an empty pile still
            // leaves one to fish with. From a pile of 2, choosing the bait leaves 1, the first
            // landed fish removes the pile, and the second finds none and sets the bait to -1.
            if (pile.count == 1) baits.Remove(pile);
            else pile.count -= 1;
        }
        else if (!set)
        {
            rod.bait = -1;
        }
        rc.RaiseBaitUpdate(true);
        return action;
    }
}
